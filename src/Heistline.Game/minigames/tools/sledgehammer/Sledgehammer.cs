using System.Numerics;
using Enums;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Physics;
using Heistline.Platform.Rendering;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// The sledgehammer minigame: the hammer follows the finger over the wall, a press raises it, the
/// release swings it down; each blow lands a moment later with smoke and dust and cracks the wall one
/// stage further, and at the last stage the minigame completes. <see cref="DestructAll"/>, bound by the
/// level, swaps the wall for its broken version and throws the pieces away from the camera.
/// </summary>
public sealed class Sledgehammer : Minigame
{
    /// <summary>Seconds from a release to the blow landing.</summary>
    public const float BlowDelay = 0.1f;

    /// <summary>Seconds of the raise and of the swing.</summary>
    public const float RaiseDuration = 0.15f;
    public const float SwingDuration = 0.3f;

    /// <summary>The hammer's roll when raised and when down, in degrees.</summary>
    public const float RaisedRoll = 120f;
    public const float DownRoll = 90f;

    /// <summary>Rate of the hammer's smoothed follow.</summary>
    public const float FollowRate = 8f;

    /// <summary>How far the hammer hangs towards the camera from its aim point.</summary>
    public const float TowardCamera = 0.1f;

    /// <summary>Range of the push thrown at the broken wall's pieces.</summary>
    public const float MinPush = 3f;
    public const float MaxPush = 10f;

    /// <summary>Seconds after the break at which the pieces freeze.</summary>
    public const float FreezeDelay = 2f;

    [Required] internal Transform? _planePivot;
    [Required] internal SceneObject? _visual;
    internal Vector3 _offset = new(0.2f, 0f, -0.7f);
    [Required] internal SceneObject? _wall;
    [Required] internal SceneObject? _wallDestructed;
    [Required] internal SceneObject[] _cracks = [];
    internal Color _cracksColor = new(0f, 0f, 0f, 1f);
    [Required] internal ParticleEffect? _smokeParticle;
    [Required] internal ParticleEffect? _dropletsParticle;
    /// <summary>Where the hammer's head strikes; the blow's smoke and dust start there (optional).</summary>
    internal Transform? _head;

    private Vector3 _lastPoint;
    private readonly List<Rigidbody> _leftPieces = new();
    private bool _isUpper;
    private int _indexCrack;
    private readonly List<MeshRenderer> _crackRenderers = new();
    private Action? _land;
    private Action? _thud;
    private Action? _freeze;

    protected override MinigameType? TutorialType => MinigameType.Sledgehammer;

    /// <summary>The crack stage on show.</summary>
    public int CrackIndex => _indexCrack;

    /// <summary>The crack stages in order.</summary>
    public IReadOnlyList<SceneObject> Cracks => _cracks;

    /// <summary>True while the finger holds the hammer up.</summary>
    public bool IsRaised => _isUpper;

    /// <summary>The pieces of the broken wall.</summary>
    public IReadOnlyList<Rigidbody> Pieces => _leftPieces;

    /// <summary>The hammer's aim point: the finger's point on the wall plus the offset.</summary>
    public Vector3 AimPoint => _lastPoint;

    /// <summary>Why this content cannot be played, or null.</summary>
    public string? ContentProblem() =>
        _cracks.Length < 2 ? $"a sledgehammer needs at least two crack stages (the wall takes one blow fewer than it has stages), but has {_cracks.Length}" : null;

    public override void StartMinigame()
    {
        base.StartMinigame();
        SceneObject.SetActive(true);
        if (IsTutorialShowing)
        {
            var overlay = Overlay;
            overlay.Show();
            overlay.Hand.SetActive(true);
        }
    }

    public override void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (IsCompleted) return;
        bool tutorial = IsTutorialShowing;
        base.CompleteMinigame(isContinueTimeline);
        RequiredReference.Of(_visual, this, nameof(_visual)).SetActive(false);
        if (tutorial) MarkTutorialSeen();
    }

    /// <summary>Replaces the wall by its broken version and throws every piece still loose away from the camera; they freeze two seconds later.</summary>
    public void DestructAll()
    {
        Engine.Services.Haptics.Pulse(HapticType.HeavyImpact);
        RequiredReference.Of(_wallDestructed, this, nameof(_wallDestructed)).SetActive(true);
        RequiredReference.Of(_wall, this, nameof(_wall)).SetActive(false);
        if (_cracks.Length > 0) _cracks[^1].SetActive(false);

        var camera = Scene.MainCamera;
        var from = camera is null ? _lastPoint : camera.Transform.Position;
        var push = MathUtil.SafeNormalize(_lastPoint - from) * Engine.Random.Range(MinPush, MaxPush);
        for (int i = 0; i < _leftPieces.Count; i++)
        {
            var piece = _leftPieces[i];
            if (!piece.DetectCollisions) continue;
            piece.IsKinematic = false;
            piece.AddForce(push, ForceMode.Impulse);
        }
        Scene.Tweens.DelayedCall(FreezeDelay, _freeze ??= Freeze, this);
    }

    protected override void OnFirstActivate()
    {
        _leftPieces.Clear();
        _wallDestructed?.GetComponentsInChildren(false, _leftPieces);
        SceneObject.SetActive(false);
        RequiredReference.Of(_wallDestructed, this, nameof(_wallDestructed)).SetActive(false);
        RequiredReference.Of(_wall, this, nameof(_wall)).SetActive(true);
        foreach (var crack in _cracks)
        {
            crack.SetActive(false);
            _crackRenderers.Clear();
            crack.GetComponentsInChildren(true, _crackRenderers);
            foreach (var r in _crackRenderers) r.Color = _cracksColor;
        }
        _crackRenderers.Clear();
        if (_cracks.Length > 0) _cracks[0].SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!_isMinigameStarted) return;
        var input = Input;
        var node = Transform;

        if (input.PointerHeld)
        {
            if (!_isUpper)
            {
                _isUpper = true;
                node.KillTweens();
                var e = node.EulerAngles;
                node.RotateTo(new Vector3(e.X, e.Y, RaisedRoll), RaiseDuration, RotateMode.Shortest).SetEase(Ease.InOutSine);
                if (IsTutorialShowing) Overlay.Hand.SetActive(false);
            }
            if (ToolDrag.TryPointerOnPlane(this, RequiredReference.Of(_planePivot, this, nameof(_planePivot)), out var point))
            {
                _lastPoint = point + _offset;
                var camera = Scene.MainCamera!;
                var hang = _lastPoint + TowardCamera * MathUtil.SafeNormalize(camera.Transform.Position - _lastPoint);
                node.Position = ToolDrag.Approach(node.Position, hang, Time.DeltaTime, FollowRate);
            }
        }

        if (input.PointerUp)
        {
            _isUpper = false;
            node.KillTweens();
            var e = node.EulerAngles;
            node.RotateTo(new Vector3(e.X, e.Y, DownRoll), SwingDuration, RotateMode.Shortest)
                .SetEase(Ease.OutBounce)
                .OnComplete(_thud ??= Thud);
            Scene.Tweens.DelayedCall(BlowDelay, _land ??= Land, this);
            if (IsTutorialShowing) Overlay.Hand.SetActive(true);
        }
    }

    private void Thud() => Engine.Services.Haptics.Pulse(HapticType.MediumImpact);

    // A blow landing: smoke, dust and a crack stage further. A blow still on its way when the wall
    // gave way only raises its smoke: the wall has no stage beyond the last and completes once. The
    // last stage shows before the completion, so a break bound to it is not undone by the stage change.
    private void Land()
    {
        Engine.Services.Haptics.Pulse(HapticType.LightImpact);
        var smoke = RequiredReference.Of(_smokeParticle, this, nameof(_smokeParticle));
        var dust = RequiredReference.Of(_dropletsParticle, this, nameof(_dropletsParticle));
        if (_head is not null)
        {
            smoke.Transform.Position = _head.Position;
            dust.Transform.Position = _head.Position;
        }
        smoke.Play();
        dust.Play();
        if (IsCompleted || _indexCrack >= _cracks.Length - 1) return;

        _indexCrack += 1;
        _cracks[_indexCrack - 1].SetActive(false);
        _cracks[_indexCrack].SetActive(true);
        if (_indexCrack >= _cracks.Length - 1) CompleteMinigame(true);
    }

    private void Freeze()
    {
        for (int i = 0; i < _leftPieces.Count; i++)
        {
            var piece = _leftPieces[i];
            if (!piece.DetectCollisions) continue;
            piece.IsKinematic = true;
            piece.DetectCollisions = false;
        }
    }

    private bool IsTutorialShowing => !UiTutorialController.IsShowedTutorial(MinigameType.Sledgehammer);

    private SledgehammerTutorial Overlay => UiTutorialController.Instance.SledgehammerTutorial;
}
