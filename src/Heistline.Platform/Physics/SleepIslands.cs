using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// Puts resting bodies to sleep and wakes them. Bodies held together by joints form an island that sleeps
/// and wakes as one.
/// </summary>
internal sealed class SleepIslands
{
    /// <summary>Speeds above which a body is clearly moving (and wakes what it touches).</summary>
    public const float SleepLinearSpeed = 0.08f;
    public const float SleepAngularSpeed = 0.12f;
    // A body sleeps once it has stayed within this reach of one pose for TimeToSleep, even if the
    // solver leaves it trembling slightly: what matters is that it is going nowhere.
    public const float SleepDriftSpeed = 0.25f;
    private const float SleepDriftAngularSpeed = 0.5f;
    private const float SleepDriftDistance = 0.01f;
    private const float SleepDriftCosHalfAngle = 0.99998f;
    private const float TimeToSleep = 0.5f;

    private readonly StepBodies _step;
    private readonly JointSolver _joints;
    private int[] _island = new int[17];
    private byte[] _islandFlags = new byte[17];

    public SleepIslands(StepBodies step, JointSolver joints)
    {
        _step = step;
        _joints = joints;
    }

    public void Reserve(int bodies)
    {
        PhysicsMath.EnsureCapacity(ref _island, bodies + 1);
        PhysicsMath.EnsureCapacity(ref _islandFlags, bodies + 1);
    }

    public void Update(float dt)
    {
        // With every body asleep (or kinematic) there is nothing to put to sleep and nothing that wakes.
        if (!_step.AnyAwake()) return;
        int n = _step.Count + 1;
        PhysicsMath.EnsureCapacity(ref _island, n);
        PhysicsMath.EnsureCapacity(ref _islandFlags, n);
        for (int i = 0; i < n; i++)
        {
            _island[i] = i;
            _islandFlags[i] = 0;
        }
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints.Joints[i];
            if (j.BodyB == 0) continue;
            if (!_step.Bodies[j.BodyA - 1].IsDynamic || !_step.Bodies[j.BodyB - 1].IsDynamic) continue;
            int ra = Find(j.BodyA), rb = Find(j.BodyB);
            if (ra != rb) _island[ra] = rb;
        }
        const byte notReady = 1, anyAwake = 2, anySleeping = 4;
        for (int i = 0; i < _step.Count; i++)
        {
            var b = _step.Bodies[i];
            if (!b.IsDynamic) continue;
            int root = Find(i + 1);
            if (b.Sleeping)
            {
                _islandFlags[root] |= anySleeping;
                continue;
            }
            _islandFlags[root] |= anyAwake;
            bool slow = b.LinearVelocity.LengthSquared() < SleepDriftSpeed * SleepDriftSpeed
                && b.AngularVelocityValue.LengthSquared() < SleepDriftAngularSpeed * SleepDriftAngularSpeed;
            bool stayed = b.SleepTimer > 0f
                && Vector3.DistanceSquared(b.StepPosition, b.SleepAnchorPosition) < SleepDriftDistance * SleepDriftDistance
                && MathF.Abs(Quaternion.Dot(b.StepRotation, b.SleepAnchorRotation)) > SleepDriftCosHalfAngle;
            if (slow && stayed) b.SleepTimer += dt;
            else
            {
                b.SleepTimer = slow ? dt : 0f;
                b.SleepAnchorPosition = b.StepPosition;
                b.SleepAnchorRotation = b.StepRotation;
            }
            if (b.SleepTimer < TimeToSleep) _islandFlags[root] |= notReady;
        }
        for (int i = 0; i < _step.Count; i++)
        {
            var b = _step.Bodies[i];
            if (!b.IsDynamic) continue;
            byte f = _islandFlags[Find(i + 1)];
            if ((f & notReady) == 0 && (f & anyAwake) != 0)
            {
                if (!b.Sleeping) b.Sleep();
            }
            else if ((f & notReady) != 0 && b.Sleeping)
            {
                b.WakeUp();
            }
        }
    }

    private int Find(int i)
    {
        while (_island[i] != i)
        {
            _island[i] = _island[_island[i]];
            i = _island[i];
        }
        return i;
    }
}
