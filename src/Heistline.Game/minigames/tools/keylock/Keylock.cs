using System.Numerics;
using Enums;
using Heistline.Game.Flow;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Minigames.Tools;

/// <summary>
/// The lock-picking minigame: the tool slides into the lock, then each vertical drag moves the current
/// pin; a pin brought near the shear line snaps onto it with a click and the pick moves on. When every
/// pin is set the minigame pays at once, the tool turns and withdraws, and only then does the level run on.
/// </summary>
public sealed class Keylock : Minigame
{
    /// <summary>How close to the middle a pin must come to set, strictly.</summary>
    public const float Tolerance = 0.1f;

    /// <summary>Vertical drag per frame, in world units, below which nothing buzzes.</summary>
    public const float DragDeadZone = 0.01f;

    /// <summary>
    /// The frame time the drag factor is tuned at. The drag is already a per-frame distance, so scaling it
    /// by the frame's own time would make pins crawl at high frame rates and race at low ones; a fixed
    /// frame keeps a pin moving with the finger alone.
    /// </summary>
    public const float DragFrame = 1f / 60f;

    /// <summary>Seconds of the tool's moves and of a pin's snap.</summary>
    public const float StepDuration = 0.3f;
    public const float BodyDuration = 0.5f;

    /// <summary>Seconds after the last pin before the tool starts back out.</summary>
    public const float WithdrawDelay = 0.45f;

    /// <summary>How far the lock body sits back until the minigame starts.</summary>
    public const float BodySetBack = 0.02f;

    /// <summary>Where the tool goes in, how far it slides, and its turns.</summary>
    public static readonly Vector3 Approach = new(0f, 0f, 0.25f);
    public static readonly Vector3 Slide = new(0.1f, 0f, 0f);
    public static readonly Vector3 PickingTurn = new(90f, -90f, 0f);
    public static readonly Vector3 RestTurn = new(90f, 0f, 0f);

    [Required] internal Transform? _movableKeylock;
    internal float _sensivity = 5f;
    [Required] internal Transform? _keylockerParent;
    [Required] internal Transform? _keylockerVisual;
    [Required] internal ElementKeylock[] _elementKeylocks = [];

    private int _currentElementIndex;
    private ToolHaptics? _haptics;
    private Action? _turnIn;
    private Action? _ready;
    private Action? _withdraw;
    private Action? _pullOut;
    private Action? _resume;

    protected override MinigameType? TutorialType => MinigameType.Keylock;

    /// <summary>The pin being moved; equal to the number of pins once all are set.</summary>
    public int CurrentElementIndex => _currentElementIndex;

    /// <summary>The pins, in the order they are set.</summary>
    public IReadOnlyList<ElementKeylock> Pins => _elementKeylocks;

    /// <summary>True once the tool is back out after the last pin.</summary>
    public bool IsWithdrawn { get; private set; }

    /// <summary>Why this content cannot be played, or null.</summary>
    public string? ContentProblem() => _elementKeylocks.Length == 0 ? "a lock needs at least one pin, or it can never open" : null;

    public override void StartMinigame()
    {
        base.StartMinigame();
        _isMinigameStarted = false;
        var body = RequiredReference.Of(_keylockerVisual, this, nameof(_keylockerVisual));
        body.MoveLocalTo(body.LocalPosition + new Vector3(0f, 0f, BodySetBack), BodyDuration);
        Tool.MoveLocalTo(Approach, StepDuration).OnComplete(_turnIn ??= TurnIn);
    }

    public override void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (IsCompleted) return;
        base.CompleteMinigame(isContinueTimeline);
        if (!UiTutorialController.IsShowedTutorial(MinigameType.Keylock)) MarkTutorialSeen();
        Scene.Tweens.DelayedCall(WithdrawDelay, _withdraw ??= Withdraw, this);
    }

    protected override void OnFirstActivate()
    {
        _haptics = new ToolHaptics(this);
        var body = RequiredReference.Of(_keylockerVisual, this, nameof(_keylockerVisual));
        body.LocalPosition -= new Vector3(0f, 0f, BodySetBack);
    }

    protected override void OnFrame()
    {
        if (!_isMinigameStarted || _currentElementIndex >= _elementKeylocks.Length) return;
        var input = Input;
        if (!UiTutorialController.IsShowedTutorial(MinigameType.Keylock))
        {
            if (input.PointerDown) Overlay.Hand.SetActive(false);
            if (input.PointerUp) Overlay.Hand.SetActive(true);
        }

        float dy = GameplayController.Instance.SwapController.DeltaSwap.Y;
        if (MathF.Abs(dy) > DragDeadZone) _haptics!.TryVibrate(HapticType.HeavyImpact);
        var pin = _elementKeylocks[_currentElementIndex];
        pin.AddValue(-(dy * DragFrame * _sensivity));
        if (MathF.Abs(pin.Value - 0.5f) < Tolerance) SetPin(pin);
    }

    // Kept out of the frame method: the snap's closure would otherwise be allocated on every frame.
    private void SetPin(ElementKeylock pin)
    {
        Scene.Tweens.To(pin, () => pin.Value, pin.SetValue, 0.5f, StepDuration);
        Engine.Services.Haptics.Pulse(HapticType.Selection);
        pin.ShowSet();
        pin.SetCurrent(false);
        if (_currentElementIndex + 1 < _elementKeylocks.Length) _elementKeylocks[_currentElementIndex + 1].SetCurrent(true);
        var pick = RequiredReference.Of(_keylockerParent, this, nameof(_keylockerParent));
        pick.KillTweens();
        pick.MoveLocalTo(pin.Transform.LocalPosition, StepDuration).SetEase(Ease.InBack);
        _currentElementIndex += 1;
        if (_currentElementIndex == _elementKeylocks.Length) CompleteMinigame(false);
    }

    private void TurnIn()
    {
        var tool = Tool;
        tool.RotateLocalTo(PickingTurn, StepDuration, RotateMode.Shortest);
        tool.MoveLocalTo(tool.LocalPosition + Slide, StepDuration).OnComplete(_ready ??= Ready);
    }

    private void Ready()
    {
        _isMinigameStarted = true;
        if (_currentElementIndex < _elementKeylocks.Length) _elementKeylocks[_currentElementIndex].SetCurrent(true);
        if (!UiTutorialController.IsShowedTutorial(MinigameType.Keylock)) Overlay.Show();
    }

    private void Withdraw()
    {
        var tool = Tool;
        tool.RotateLocalTo(RestTurn, StepDuration, RotateMode.Shortest);
        tool.MoveLocalTo(tool.LocalPosition - Slide, StepDuration).OnComplete(_pullOut ??= PullOut);
    }

    private void PullOut() => Tool.MoveLocalTo(Vector3.Zero, StepDuration).OnComplete(_resume ??= Resume);

    // The level runs on once the tool is out, unless this lock was its last minigame and it has ended.
    private void Resume()
    {
        IsWithdrawn = true;
        var controller = GameplayController.Instance;
        if (!controller.IsLevelEnded) controller.SetPause(false);
    }

    private Transform Tool => RequiredReference.Of(_movableKeylock, this, nameof(_movableKeylock));

    private KeylockTutorial Overlay => UiTutorialController.Instance.KeylockTutorial;
}
