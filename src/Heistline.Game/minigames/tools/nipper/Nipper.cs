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
/// The wire-cutter minigame: a press opens the nippers, dragging slides them up and down the bomb's
/// row of wires, the release lunges and snaps the wire in front of them. The right wire defuses the
/// bomb; a wrong one takes a nick, and a wrong wire nicked through blows the bomb and loses the level.
/// While the first-time tutorial shows, wrong cuts do no harm and a hand points at the right wire.
/// </summary>
public sealed class Nipper : Minigame
{
    /// <summary>Radius of the cast that finds the wire in front of the nippers.</summary>
    public const float CastRadius = 0.005f;

    /// <summary>Rate of the nippers' smoothed move to their aim point.</summary>
    public const float FollowRate = 5f;

    /// <summary>How far towards the camera from their aim point the nippers hang.</summary>
    public const float TowardCamera = 0.045f;

    /// <summary>Seconds of the lunge, of the jaws' move and of the return turn.</summary>
    public const float LungeDuration = 0.3f;
    public const float JawDuration = 0.2f;
    public const float ReturnDuration = 0.3f;

    /// <summary>Seconds after the release at which the jaws start closing, and after a cut at which the nippers return.</summary>
    public const float CloseDelay = 0.1f;
    public const float ReturnDelay = 0.1f;

    /// <summary>Seconds from a wrong wire parting to the blast.</summary>
    public const float ExplosionDelay = 0.1f;

    /// <summary>The jaws' open roll, in degrees.</summary>
    public const float JawOpen = 10f;

    /// <summary>The nippers' turn while cutting and at rest, as world Euler angles.</summary>
    public static readonly Vector3 CuttingTurn = new(-15f, -20f, 0f);
    public static readonly Vector3 RestTurn = new(0f, -20f, 0f);

    private static readonly int _wireMask = Layers.GetMask("Wire");

    [Required] internal Transform? _planePivot;
    [Required] internal Transform? _left;
    [Required] internal Transform? _right;
    [Required] internal ParticleEffect? _sparks;
    [Required] internal SceneObject? _visualBomb;
    [Required] internal ParticleEffect? _explosion;

    private Vector3 _startLocalPosition;
    private Vector3? _lastPoint;
    private bool _isCanAction;
    private BombWire? _target;
    private BombWire? _aimed;
    private Vector3 _lungeLocal;
    private bool _isExploded;
    private readonly List<BombWire> _wires = new();
    private Action? _resolve;
    private Action? _close;
    private Action? _return;
    private Action? _blast;

    protected override MinigameType? TutorialType => MinigameType.Nipper;

    /// <summary>True while a press, drag or release is accepted.</summary>
    public bool IsCanAction => _isCanAction;

    /// <summary>True once a wrong wire parted and the bomb went off.</summary>
    public bool IsExploded => _isExploded;

    /// <summary>The nippers' aim point in their parent's space, or null while they are not steered.</summary>
    public Vector3? AimPoint => _lastPoint;

    /// <summary>The bomb's wires, top to bottom as built.</summary>
    public IReadOnlyList<BombWire> Wires
    {
        get
        {
            if (_wires.Count == 0 && Transform.Parent is { } parent) parent.SceneObject.GetComponentsInChildren(true, _wires);
            return _wires;
        }
    }

    /// <summary>Why this content cannot be played, or null: no right wire to cut, or a wire without its pictures.</summary>
    public string? ContentProblem()
    {
        bool right = false;
        foreach (var wire in Wires)
        {
            if (wire._wireStates.Length < 2) return $"wire \"{wire.SceneObject.Path}\" needs at least two pictures (intact and cut through)";
            right |= wire.IsTrue;
        }
        return right ? null : "a wire cutter needs a right wire among its wires, or the bomb can never be defused";
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        SceneObject.SetActive(true);
        _isCanAction = true;
        if (!UiTutorialController.IsShowedTutorial(MinigameType.Nipper) && RightWire() is { } right)
            UiTutorialController.Instance.NipperTutorial.Show(right.Transform);
    }

    public override void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (IsCompleted) return;
        base.CompleteMinigame(isContinueTimeline);
        // The defused bomb lets the level run on even when asked not to, but never a level already won or lost.
        GameplayController.Instance.SetPause(false);
        GameplayController.Instance.StopHeartHaptic();
        if (!UiTutorialController.IsShowedTutorial(MinigameType.Nipper)) MarkTutorialSeen();
    }

    /// <summary>Opens (true) or closes the jaws.</summary>
    public void SetOpennedNipper(bool isOpenned)
    {
        var left = RequiredReference.Of(_left, this, nameof(_left));
        var right = RequiredReference.Of(_right, this, nameof(_right));
        left.KillTweens();
        right.KillTweens();
        left.RotateLocalTo(new Vector3(0f, 0f, isOpenned ? -JawOpen : 0f), JawDuration, RotateMode.Shortest).SetEase(Ease.InOutSine);
        right.RotateLocalTo(new Vector3(0f, 0f, isOpenned ? JawOpen : 0f), JawDuration, RotateMode.Shortest).SetEase(Ease.InOutSine);
    }

    /// <summary>Blows the bomb: the nippers and the bomb vanish in the blast and the level is lost.</summary>
    public void Detonate()
    {
        if (_isExploded || IsCompleted) return;
        _isExploded = true;
        _isMinigameStarted = false;
        _isCanAction = false;
        SceneObject.SetActive(false);
        Scene.Tweens.DelayedCall(ExplosionDelay, _blast ??= Blast, this);
        GameplayController.Instance.Lose();
    }

    protected override void OnFirstActivate()
    {
        SceneObject.SetActive(false);
        _startLocalPosition = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        var input = Input;
        var node = Transform;
        var parent = node.Parent;
        if (_isMinigameStarted && _isCanAction)
        {
            if (input.PointerDown)
            {
                SetOpennedNipper(true);
                _lastPoint = node.LocalPosition;
            }
            if (input.PointerHeld && _lastPoint.HasValue && ToolDrag.TryPointerOnPlane(this, RequiredReference.Of(_planePivot, this, nameof(_planePivot)), out var hit))
            {
                var local = parent is null ? hit : parent.InverseTransformPoint(hit);
                _lastPoint = new Vector3(_startLocalPosition.X, local.Y, _startLocalPosition.Z);
            }
            if (input.PointerUp && _lastPoint.HasValue) Release(parent);
        }
        // The wire the nippers would snap lights up while they are steered.
        Aim(_isMinigameStarted && _isCanAction && input.PointerHeld && _lastPoint.HasValue ? WireInFront(parent) : null);

        if (_lastPoint is { } aim)
        {
            var w = parent is null ? aim : parent.TransformPoint(aim);
            var camera = Scene.MainCamera;
            var towards = camera is null ? Vector3.Zero : MathUtil.SafeNormalize(camera.Transform.Position - w);
            node.Position = ToolDrag.Approach(node.Position, w + TowardCamera * towards, Time.DeltaTime, FollowRate);
        }
    }

    // The wire on the line through the aim point along the nippers' facing, or null.
    private BombWire? WireInFront(Transform? parent)
    {
        var node = Transform;
        var aim = parent is null ? _lastPoint!.Value : parent.TransformPoint(_lastPoint!.Value);
        var ray = new Ray(aim + node.Forward, -node.Forward);
        if (!Scene.Physics.SphereCast(ray, CastRadius, out var hit, float.PositiveInfinity, _wireMask)) return null;
        return hit.Collider.SceneObject.GetComponent<BombWire>() ?? hit.Collider.GetComponentInParent<BombWire>();
    }

    private void Aim(BombWire? wire)
    {
        if (wire == _aimed) return;
        _aimed?.SetAimed(false);
        wire?.SetAimed(true);
        _aimed = wire;
    }

    private void Release(Transform? parent)
    {
        _isCanAction = false;
        var node = Transform;
        if (WireInFront(parent) is { } wire)
        {
            _target = wire;
            _lastPoint = null;
            var local = parent is null ? wire.Transform.Position : parent.InverseTransformPoint(wire.Transform.Position);
            _lungeLocal = new Vector3(_startLocalPosition.X, local.Y, local.Z);
            var lunge = parent is null ? _lungeLocal : parent.TransformPoint(_lungeLocal);
            node.KillTweens();
            node.RotateTo(CuttingTurn, LungeDuration, RotateMode.Shortest);
            node.MoveTo(lunge, LungeDuration).OnComplete(_resolve ??= Resolve);
            Scene.Tweens.DelayedCall(CloseDelay, _close ??= CloseJaws, this);
            return;
        }
        SetOpennedNipper(false);
        _isCanAction = true;
    }

    private void CloseJaws() => SetOpennedNipper(false);

    // The lunge has landed: the cut decides the bomb.
    private void Resolve()
    {
        var wire = _target!;
        bool tutorial = !UiTutorialController.IsShowedTutorial(MinigameType.Nipper);
        if (wire.IsTrue)
        {
            Engine.Services.Haptics.Pulse(HapticType.HeavyImpact);
            wire.FullCut();
        }
        else
        {
            Engine.Services.Haptics.Pulse(HapticType.MediumImpact);
            if (!tutorial) wire.Cut();
        }

        if (!wire.IsComplite) Scene.Tweens.DelayedCall(ReturnDelay, _return ??= Return, this);
        else if (wire.IsTrue)
        {
            _isMinigameStarted = false;
            GameplayController.Instance.SetPause(false);
            CompleteMinigame(true);
        }
        else Detonate();

        var sparks = RequiredReference.Of(_sparks, this, nameof(_sparks));
        sparks.Transform.Position = Transform.Position;
        sparks.Play();
    }

    private void Return()
    {
        _isCanAction = true;
        Transform.RotateTo(RestTurn, ReturnDuration, RotateMode.Shortest);
        _lastPoint = new Vector3(_startLocalPosition.X, _lungeLocal.Y, _startLocalPosition.Z);
    }

    private void Blast()
    {
        RequiredReference.Of(_visualBomb, this, nameof(_visualBomb)).SetActive(false);
        var explosion = RequiredReference.Of(_explosion, this, nameof(_explosion));
        explosion.Play();
        SceneObject.SetActive(false);
    }

    // The first active right wire under the nippers' parent, depth first.
    private BombWire? RightWire()
    {
        foreach (var wire in Wires)
            if (wire.IsTrue && wire.SceneObject.ActiveInHierarchy) return wire;
        return null;
    }
}
