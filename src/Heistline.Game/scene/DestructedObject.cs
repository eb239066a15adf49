using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;

namespace Heistline.Game.SceneUtilities;

/// <summary>A prepared object that a timed event breaks into loose physical pieces, which settle and freeze a few seconds later.</summary>
public sealed class DestructedObject : Component
{
    /// <summary>Seconds after the break at which the debris is frozen in place.</summary>
    public const float FreezeDelay = 3f;

    private readonly List<Rigidbody> _pieces = new();

    /// <summary>The pieces found on first activation, in hierarchy order.</summary>
    public IReadOnlyList<Rigidbody> Pieces => _pieces;

    /// <summary>Pushes every piece that still detects collisions with one shared impulse, and freezes them later.</summary>
    public void DestructAll()
    {
        var random = Engine.Random;
        // Down hard and a little sideways, the same push for every piece.
        var push = new Vector3(random.Range(-1f, 1f), random.Range(-10f, -5f), random.Range(-1f, 1f));
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (!piece.DetectCollisions) continue;
            piece.IsKinematic = false;
            piece.AddForce(push, ForceMode.Impulse);
        }
        Scene.Tweens.DelayedCall(FreezeDelay, Freeze, this);
    }

    protected override void OnFirstActivate()
    {
        _pieces.Clear();
        SceneObject.GetComponentsInChildren(false, _pieces);
    }

    private void Freeze()
    {
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (!piece.DetectCollisions) continue;
            piece.IsKinematic = true;
            piece.DetectCollisions = false;
        }
    }
}
