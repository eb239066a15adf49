using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;

namespace Heistline.Game.Minigames.Combat;

/// <summary>
/// A door leaf made of loose pieces held in place until a blast throws them away from its centre;
/// the pieces tumble and settle on the floor and are frozen a few seconds later.
/// </summary>
public sealed class BreachDebris : Component
{
    /// <summary>Seconds after the blast at which the pieces are frozen where they lie.</summary>
    public const float FreezeDelay = 4f;

    /// <summary>Speed in units per second the blast gives a piece, before its share of spread.</summary>
    internal float _force = 6f;

    /// <summary>How much of the push goes along the door's forward axis (away from the side the charges were on).</summary>
    internal float _forwardBias = 1.4f;

    /// <summary>Largest spin in radians per second the blast gives a piece about each axis.</summary>
    internal float _spin = 9f;

    private readonly List<Rigidbody> _pieces = new();
    private Action? _freeze;

    /// <summary>The pieces, in hierarchy order.</summary>
    public IReadOnlyList<Rigidbody> Pieces => _pieces;

    /// <summary>True once the blast has thrown the pieces.</summary>
    public bool IsBlown { get; private set; }

    /// <summary>Throws every piece away from centre, mostly along the door's forward axis.</summary>
    public void Blow(Vector3 centre)
    {
        if (IsBlown) return;
        IsBlown = true;
        Collect();
        var random = Engine.Random;
        var forward = Transform.Forward;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            var away = MathUtil.SafeNormalize(piece.Transform.Position - centre);
            var push = MathUtil.SafeNormalize(away + forward * _forwardBias) * (_force * random.Range(0.7f, 1.15f));
            piece.IsKinematic = false;
            piece.DetectCollisions = true;
            piece.Velocity = push;
            piece.AngularVelocity = new Vector3(random.Range(-_spin, _spin), random.Range(-_spin, _spin), random.Range(-_spin, _spin));
        }
        Scene.Tweens.DelayedCall(FreezeDelay, _freeze ??= Freeze, this);
    }

    protected override void OnFirstActivate() => Collect();

    private void Collect()
    {
        if (_pieces.Count > 0) return;
        SceneObject.GetComponentsInChildren(true, _pieces);
    }

    private void Freeze()
    {
        for (int i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].IsKinematic = true;
            _pieces[i].DetectCollisions = false;
        }
    }
}
