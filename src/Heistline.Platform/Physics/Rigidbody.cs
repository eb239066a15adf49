using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// A simulated body. It moves with the colliders on its object and on descendants that have no body of
/// their own. Dynamic bodies fall under gravity and collide; kinematic ones follow their node (moved by
/// code, tweens or animation) and push dynamic bodies without being pushed. With collision detection off
/// the body passes through everything and fires no triggers.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 50f;

    internal int Id;
    internal int SolverIndex = -1;
    // The world it is registered with, if any.
    internal PhysicsWorld? World;
    internal Vector3 LinearVelocity;
    internal Vector3 AngularVelocityValue;
    internal Vector3 ForceAccumulator;
    internal Vector3 AccelerationAccumulator;
    internal Vector3 TorqueAccumulator;
    internal Vector3 AngularAccelerationAccumulator;
    internal Vector3 PendingAngularImpulse;
    internal bool Sleeping;
    internal float SleepTimer;
    internal int SleepVersion;
    // A kinematic body's node version at its last step: unchanged, it has not moved since.
    internal int StepVersion;
    internal Vector3 SleepAnchorPosition;
    internal Quaternion SleepAnchorRotation;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget;
    internal bool HasLastPose;
    // The step at which a joint tied this body to a moving one, and the last step that left it out as
    // inert (kinematic, out of contacts, tied to nothing that moves).
    internal int TiedStep = -1;
    internal int InertStep = -1;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation;
    internal Vector3 KinematicVelocity;
    internal Vector3 KinematicAngularVelocity;

    // Mass properties and pose gathered at the start of each step.
    internal Vector3 StepPosition;
    internal Quaternion StepRotation;
    internal Vector3 CenterOfMass;
    internal float ColliderVolume;
    internal Vector3 VolumeWeightedCenter;
    internal Mat3 InertiaWorld;
    internal Mat3 InverseInertiaWorld;
    // What the inertia above was worked out for; a sleeping body that still matches keeps it.
    internal bool InertiaNeeded;
    internal int InertiaVersion = -1;
    internal float InertiaMass;
    internal float InertiaVolume;
    internal Vector3 InertiaCenter;
    internal int Depth;

    /// <summary>World position of the body's node; writing moves the node (a teleport) and wakes the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            HasLastPose = false;
            WakeUp();
        }
    }

    /// <summary>World rotation of the body's node; writing turns the node and wakes the body.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            HasLastPose = false;
            WakeUp();
        }
    }

    /// <summary>Velocity of the centre of mass in units per second.</summary>
    public Vector3 Velocity
    {
        get => LinearVelocity;
        set
        {
            LinearVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => AngularVelocityValue;
        set
        {
            AngularVelocityValue = value;
            WakeUp();
        }
    }

    /// <summary>Mass; shared among the body's colliders by volume. Values below 1e-6 are raised to it.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Upper limit of the angular speed in radians per second, so thin parts do not spin wildly.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>A kinematic body follows its node and is not moved by forces or contacts; switching either way clears its velocity.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            LinearVelocity = AngularVelocityValue = Vector3.Zero;
            ClearForces();
            HasLastPose = false;
            WakeUp();
        }
    }

    /// <summary>When off the body's colliders take part in no contact and no trigger (queries still see them).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            WakeUp();
        }
    }

    /// <summary>True while the body rests and is not simulated; contacts, forces and moves wake it.</summary>
    public bool IsSleeping => Sleeping;

    /// <summary>The centre of mass as of the last physics step (the node position before the first step).</summary>
    public Vector3 WorldCenterOfMass => SolverIndex >= 0 || ColliderVolume > 0f ? CenterOfMass : Transform.Position;

    /// <summary>Applies a force or an impulse through the centre of mass; ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: ForceAccumulator += force; break;
            case ForceMode.Acceleration: AccelerationAccumulator += force; break;
            case ForceMode.Impulse: LinearVelocity += force / _mass; break;
            case ForceMode.VelocityChange: LinearVelocity += force; break;
        }
        WakeUp();
    }

    /// <summary>Applies a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Applies a torque or an angular impulse about world axes; ignored by kinematic bodies.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: TorqueAccumulator += torque; break;
            case ForceMode.Acceleration: AngularAccelerationAccumulator += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: AngularVelocityValue += torque; break;
        }
        WakeUp();
    }

    /// <summary>Moves the body to a world position at the next physics step; a kinematic body pushes what lies in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
        WakeUp();
    }

    /// <summary>Turns the body to a world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        HasRotationTarget = true;
        RotationTarget = Quaternion.Normalize(rotation);
        WakeUp();
    }

    /// <summary>Wakes a sleeping body so it is simulated again.</summary>
    public void WakeUp()
    {
        Sleeping = false;
        SleepTimer = 0f;
        World?.NoteChange();
    }

    /// <summary>Puts the body to sleep at once: it stops until something wakes it.</summary>
    public void Sleep()
    {
        if (_isKinematic) return;
        Sleeping = true;
        LinearVelocity = AngularVelocityValue = Vector3.Zero;
        SleepVersion = Owner is null ? 0 : Transform.Version;
    }

    internal bool IsDynamic => !_isKinematic;

    internal void ClearForces()
    {
        ForceAccumulator = AccelerationAccumulator = TorqueAccumulator = AngularAccelerationAccumulator = PendingAngularImpulse = Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void Attach(Scene scene)
    {
        scene.Registry<Rigidbody>().Add(this);
        scene.Physics.Add(this);
    }

    internal override void Detach(Scene scene)
    {
        scene.Registry<Rigidbody>().Remove(this);
        scene.Physics.Remove(this);
    }

    protected override void OnCopied()
    {
        Id = 0;
        SolverIndex = -1;
        World = null;
        ClearForces();
        HasMoveTarget = HasRotationTarget = HasLastPose = false;
        Sleeping = false;
        SleepTimer = 0f;
    }
}
