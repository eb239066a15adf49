using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Animation;
using Heistline.Platform.Physics;

namespace Heistline.Game.Characters;

/// <summary>
/// Switches a body between animation (animator on, every part kinematic and out of contacts) and
/// ragdoll physics (animator off, parts falling and colliding), and throws it with a velocity.
/// </summary>
public sealed class RagdollController : Component
{
    /// <summary>Half-width of the random spread added to each part's velocity, on all three axes alike.</summary>
    public const float VelocitySpread = 3f;

    /// <summary>
    /// Seconds after the fall from which a body that barely moves is put to rest. A shot body has landed
    /// well before: the top of its flight comes in the first few tenths, and it lands too slowly to bounce.
    /// </summary>
    public const float RestAfter = 1.5f;

    // Limbs of a fallen body keep trembling a little against the floor and each other (a forearm
    // turning at half a radian a second) and so never reach the physics' own sleep; below these
    // speeds the body is going nowhere and sleeps as a whole until something touches it.
    private const float RestSpeed = 0.25f;
    private const float RestAngularSpeed = 1.2f;

    /// <summary>The body's animator, off while the ragdoll is active.</summary>
    internal Animator? _animator;

    private Rigidbody[]? _ragdoll;
    private bool _isSwitched;
    private float _fallenFor;
    private readonly RestWatch _rest = new();

    /// <summary>Every body part, in hierarchy order (gathered on first use).</summary>
    public IReadOnlyList<Rigidbody> Bodies => Parts;

    /// <summary>True while the parts are simulated.</summary>
    public bool IsRagdollActive { get; private set; }

    /// <summary>Switches between animation (false) and ragdoll physics (true).</summary>
    public void SetActiveRagdoll(bool active)
    {
        _isSwitched = true;
        IsRagdollActive = active;
        _fallenFor = 0f;
        if (_animator is not null) _animator.Enabled = !active;
        var parts = Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].IsKinematic = !active;
            parts[i].DetectCollisions = active;
        }
    }

    /// <summary>Sets every part's velocity to velocity plus one random offset per part, the same on x, y and z.</summary>
    public void AddVelocity(Vector3 velocity)
    {
        var random = Engine.Services.Random;
        var parts = Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            float r = random.Range(-VelocitySpread, VelocitySpread);
            parts[i].Velocity = velocity + new Vector3(r);
        }
    }

    /// <summary>Freezes every part where it is, leaving the animator and contacts as they are.</summary>
    public void SetKinematic()
    {
        var parts = Parts;
        for (int i = 0; i < parts.Length; i++) parts[i].IsKinematic = true;
    }

    protected override void OnFirstActivate()
    {
        _ragdoll ??= Gather();
        _rest.Reserve(_ragdoll.Length);
        // A body that died before its first frame stays fallen.
        if (!_isSwitched) SetActiveRagdoll(false);
    }

    protected override void OnFrame()
    {
        if (!IsRagdollActive) return;
        _fallenFor += Time.DeltaTime;
        if (_fallenFor < RestAfter) return;
        var parts = Parts;
        if (!AllSlow(parts))
        {
            // Still moving by its speeds; it may yet be going nowhere.
            _rest.Update(parts, Time.DeltaTime);
            return;
        }
        for (int i = 0; i < parts.Length; i++)
            if (!parts[i].IsKinematic) parts[i].Sleep();
    }

    // True when some part is awake and none is faster than the rest speeds.
    private static bool AllSlow(Rigidbody[] parts)
    {
        bool anyAwake = false;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part.IsKinematic || part.IsSleeping) continue;
            if (part.Velocity.LengthSquared() > RestSpeed * RestSpeed || part.AngularVelocity.LengthSquared() > RestAngularSpeed * RestAngularSpeed) return false;
            anyAwake = true;
        }
        return anyAwake;
    }

    // A death before the body's first frame (a shot on the frame it appears) still finds its parts.
    private Rigidbody[] Parts => _ragdoll ??= Gather();

    private Rigidbody[] Gather() => SceneObject.GetComponentsInChildren<Rigidbody>(false);
}
