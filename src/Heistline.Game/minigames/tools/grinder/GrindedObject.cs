using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// One part of a door that the grinder cuts: it gathers cutting time over any number of strokes and,
/// once cut long enough, splits in two falling pieces (when it has a cut mark) or simply vanishes.
/// </summary>
public sealed class GrindedObject
{
    /// <summary>How far the pieces of a split part fall, in world units.</summary>
    public const float FallDepth = 5f;

    /// <summary>Seconds of the pieces' fall.</summary>
    public const float FallDuration = 2.5f;

    /// <summary>How far each piece drifts sideways.</summary>
    public const float Drift = 0.3f;

    /// <summary>Seconds of the drift and the half turn.</summary>
    public const float TurnDuration = 1f;

    /// <summary>The part as a whole; its collider on the "Grinding" layer is what the grinder finds.</summary>
    public SceneObject? Object;

    /// <summary>One half of the part after the cut.</summary>
    internal Transform? _firstPiece;

    /// <summary>The other half.</summary>
    internal Transform? _secondPiece;

    /// <summary>The cut mark; with it the part splits, without it the part vanishes.</summary>
    internal SceneObject? _dotline;

    /// <summary>The mark's renderer, glowing hotter as the cut deepens (optional).</summary>
    internal MeshRenderer? _glow;

    /// <summary>The rim around the part (optional): soft while waiting, bright while cut, gone once cut.</summary>
    internal Outline? _outline;

    /// <summary>The glow's colour when cold and when about to part.</summary>
    internal Color _coldColour = new(0.95f, 0.95f, 0.95f);
    internal Color _hotColour = new(1f, 0.45f, 0.08f);

    private float _drillingTime;

    /// <summary>Cutting time gathered so far; never reset.</summary>
    public float DrillingTime => _drillingTime;

    /// <summary>True once the part is cut through.</summary>
    public bool IsComplite { get; private set; }

    /// <summary>Adds one frame of cutting; at timeToComplete seconds in all the part gives way. The hit point is not used.</summary>
    public void Gring(Vector3 position, float timeToComplete)
    {
        if (IsComplite || Object is null) return;
        _drillingTime += Object.Scene.Engine.Time.DeltaTime;
        if (_glow is not null)
        {
            float heat = timeToComplete > 0f ? Math.Clamp(_drillingTime / timeToComplete, 0f, 1f) : 1f;
            _glow.Color = Color.Lerp(_coldColour, _hotColour, heat);
            _glow.Emission = heat;
        }
        if (timeToComplete <= _drillingTime) Complite();
    }

    /// <summary>Shows whether the grinder is on the part now.</summary>
    public void SetWorked(bool worked) => ToolHighlight.Show(_outline, worked, IsComplite);

    private void Complite()
    {
        IsComplite = true;
        ToolHighlight.Show(_outline, false, true);
        var part = Object!;
        if (_dotline is not null && _firstPiece is not null && _secondPiece is not null)
        {
            var collider = part.GetComponent<Collider>();
            if (collider is not null) collider.Enabled = false;
            _firstPiece.SetParent(null, keepWorldPose: true);
            _secondPiece.SetParent(null, keepWorldPose: true);
            // Both pieces take their targets from the first piece as it was before anything moved.
            float y = _firstPiece.Position.Y - FallDepth;
            float x = _firstPiece.LocalPosition.X;
            _firstPiece.MoveYTo(y, FallDuration).SetEase(Ease.Linear);
            _firstPiece.MoveLocalXTo(x + Drift, TurnDuration).SetEase(Ease.Linear);
            _firstPiece.RotateLocalTo(new Vector3(0f, 0f, -180f), TurnDuration, RotateMode.Shortest).SetEase(Ease.Linear);
            _secondPiece.MoveYTo(y, FallDuration).SetEase(Ease.Linear);
            _secondPiece.MoveLocalXTo(x - Drift, TurnDuration).SetEase(Ease.Linear);
            _secondPiece.RotateLocalTo(new Vector3(0f, 0f, 180f), TurnDuration, RotateMode.Shortest).SetEase(Ease.Linear);
            _dotline.SetActive(false);
        }
        else
        {
            part.SetActive(false);
        }
        part.Scene.Engine.Services.Haptics.Pulse(HapticType.MediumImpact);
    }
}
