using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// A ball joint that holds a point of this object's rigid body (Anchor, in the node's local space) to a
/// point of the connected body (ConnectedAnchor, in its local space) or, without a connected body, to a
/// fixed world point. Jointed bodies do not collide with each other, so a ragdoll's overlapping limbs stay calm.
/// </summary>
public sealed class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Rigidbody? _body;
    private float _softness = 0.02f;
    private float _damping = 0.2f;

    internal int Id;
    internal bool Configured;

    // The world it is registered with, if any.
    internal PhysicsWorld? World;

    // Per step, for the solver.
    internal int BodyA = -1;
    internal int BodyB = -1;
    internal Vector3 RA;
    internal Vector3 RB;
    internal Vector3 Error;
    internal Mat3 EffectiveMass;
    // Each body's spin per unit impulse at its anchor: inverse inertia times the arm's cross product.
    internal Mat3 SpinA;
    internal Mat3 SpinB;
    internal float Gamma;
    internal Vector3 AccumulatedImpulse;
    internal bool WarmImpulse;

    /// <summary>The body on the other side, or null to pin this body to a world point.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            var previous = _connectedBody;
            _connectedBody = value;
            Configured = false;
            World?.Repointed(this, previous);
        }
    }

    /// <summary>The joint point in this node's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint point in the connected node's local space (a world point without a connected body).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>When true the connected anchor is taken, at the first step, from where Anchor lies then.</summary>
    public bool AutoConfigureConnectedAnchor { get; set; } = true;

    /// <summary>How much the anchors may stretch apart under load: 0 holds rigidly.</summary>
    public float Softness
    {
        get => _softness;
        set => _softness = MathF.Max(0f, value);
    }

    /// <summary>Share of the two bodies' relative spin removed each step, 0 … 1, so limbs do not flail.</summary>
    public float Damping
    {
        get => _damping;
        set => _damping = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rigid body on this joint's own object, or null.</summary>
    public Rigidbody? Body
    {
        get
        {
            // Asked every step; looked up again only when there was none or it was destroyed.
            if (_body is null || _body.IsDestroyed) _body = SceneObject.GetComponent<Rigidbody>();
            return _body;
        }
    }

    internal override void Attach(Scene scene) => scene.Physics.Add(this);

    internal override void Detach(Scene scene) => scene.Physics.Remove(this);

    protected override void OnCopied()
    {
        Id = 0;
        BodyA = BodyB = -1;
        World = null;
        AccumulatedImpulse = Vector3.Zero;
        WarmImpulse = false;
    }
}
