using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;

namespace Heistline.Game.Characters;

/// <summary>
/// Puts fallen bodies to rest once none of them has gone anywhere for a moment, however much they
/// still tremble: a limb turning on its own length against the floor, a rifle rocking where two
/// floors meet. The solver alone leaves those awake, twitching, for seconds at its own cost.
/// </summary>
public sealed class RestWatch : IDeepCopy
{
    /// <summary>Seconds every body must stay within <see cref="Reach"/> of where it was.</summary>
    public const float Window = 0.25f;

    /// <summary>How far a body may drift in the window and still be going nowhere (under 8 cm a second).</summary>
    public const float Reach = 0.02f;

    private Vector3[] _marks = [];
    private float _watched = -1f;

    /// <summary>
    /// Watches bodies over one frame of dt seconds; true when it put them to rest. Kinematic bodies are
    /// left out, and a group that is already asleep starts a new window when something wakes it.
    /// </summary>
    public bool Update(Rigidbody[] bodies, float dt)
    {
        if (!AnyAwake(bodies))
        {
            _watched = -1f;
            return false;
        }
        if (_watched < 0f || _marks.Length != bodies.Length)
        {
            Mark(bodies);
            return false;
        }
        for (int i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].IsKinematic || Vector3.DistanceSquared(bodies[i].Position, _marks[i]) <= Reach * Reach) continue;
            Mark(bodies);
            return false;
        }
        _watched += dt;
        if (_watched < Window) return false;
        for (int i = 0; i < bodies.Length; i++)
            if (!bodies[i].IsKinematic) bodies[i].Sleep();
        _watched = -1f;
        return true;
    }

    /// <summary>Makes room for watching count bodies, so the first watch after a death allocates nothing.</summary>
    public void Reserve(int count)
    {
        if (_marks.Length != count) _marks = new Vector3[count];
    }

    /// <summary>A copied character watches its own bodies from scratch.</summary>
    public object DeepCopy(Func<object?, object?> remap) => new RestWatch();

    private static bool AnyAwake(Rigidbody[] bodies)
    {
        for (int i = 0; i < bodies.Length; i++)
            if (!bodies[i].IsKinematic && !bodies[i].IsSleeping) return true;
        return false;
    }

    private void Mark(Rigidbody[] bodies)
    {
        if (_marks.Length != bodies.Length) _marks = new Vector3[bodies.Length];
        for (int i = 0; i < bodies.Length; i++) _marks[i] = bodies[i].Position;
        _watched = 0f;
    }
}
