using System.Numerics;
using Heistline.Game.Flow;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;

namespace Heistline.Game.Characters;

/// <summary>
/// The visible tracer of an enemy's shot: flies a fixed displacement per physics step and goes back to
/// the level's bullet pool when its lifetime ends or its path touches any collider. It carries no damage.
/// </summary>
public sealed class Bullet : Component
{
    // Shared by every bullet: steps run one at a time on the main thread.
    private static readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>The body moved by setting its position each physics step.</summary>
    internal Rigidbody? _rigidbody;

    /// <summary>The tracer's visible trail.</summary>
    internal TrailRenderer? _trailRenderer;

    /// <summary>Seconds of flight before the bullet returns.</summary>
    internal float _lifetime = 5f;

    private float _lifeDuration;
    private Vector3 _diractionMove;
    private Vector3 _lastPosition;

    /// <summary>Starts a flight from the current position with the given displacement per physics step.</summary>
    public void Init(Vector3 diractionMove)
    {
        _diractionMove = diractionMove;
        _lifeDuration = 0f;
        _lastPosition = Body.Position;
        // A reused tracer would otherwise draw a streak from where its last flight ended.
        _trailRenderer?.Clear();
    }

    protected override void OnPhysicsStep()
    {
        var body = Body;
        var position = body.Position + _diractionMove;
        body.Position = position;

        var pool = GameplayController.Instance.BulletsPool;
        _lifeDuration += Time.DeltaTime;
        if (_lifeDuration >= _lifetime) pool.Return(SceneObject);

        // The segment since the last step, so a thin wall between two steps still stops the tracer.
        var path = position - _lastPosition;
        float length = path.Length();
        if (length > 0f && HitsSomethingElse(new Ray(_lastPosition, path / length), length)) pool.Return(SceneObject);

        _lastPosition = position;
    }

    // The tracer's own colliders (if the template has any) do not count as an obstacle.
    private bool HitsSomethingElse(Ray ray, float length)
    {
        int count = Scene.Physics.RaycastAll(ray, _hits, length);
        bool hit = false;
        for (int i = 0; i < count; i++)
        {
            if (!_hits[i].Collider.Transform.IsChildOf(Transform))
            {
                hit = true;
                break;
            }
        }
        Array.Clear(_hits, 0, count);
        return hit;
    }

    private Rigidbody Body => _rigidbody ?? throw new InvalidOperationException($"{this}: _rigidbody is not set");
}
