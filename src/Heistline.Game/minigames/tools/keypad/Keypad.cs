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
/// The door-code minigame: the player taps two keys of a 3D keypad; a right code shows "PASS", blinks
/// and completes one second after the second tap, a wrong one shows "ERROR", blinks and clears for
/// another try. The first time, a tutorial overlay is shown.
/// </summary>
public sealed class Keypad : Minigame
{
    /// <summary>Characters entered before the code is checked.</summary>
    public const int CodeLength = 2;

    /// <summary>Seconds between the second tap and the check, and between the blink steps.</summary>
    public const float StepInterval = 0.2f;

    /// <summary>What the display shows after a right code.</summary>
    public const string PassText = "PASS";

    /// <summary>What the display shows after a wrong code.</summary>
    public const string ErrorText = "ERROR";

    /// <summary>The display colour of a right code.</summary>
    public static readonly Color PassColor = new(0f, 1f, 0f, 1f);

    /// <summary>The display colour of a wrong code.</summary>
    public static readonly Color ErrorColor = new(1f, 0f, 0f, 1f);

    /// <summary>The keypad's display.</summary>
    [Required] internal WorldText? _enteredPasswordText;

    /// <summary>The code that opens the door.</summary>
    internal string _needPassword = "42";

    // The code the level file wrote; on a replay pass _needPassword is a drawn one instead.
    internal string _authoredPassword = "42";

    private string _enteredPassword = "";

    protected override MinigameType? TutorialType => MinigameType.Keypad;
    private Color _startTextColor;
    private bool _isCanEnter;

    /// <summary>The characters typed so far.</summary>
    public string EnteredPassword => _enteredPassword;

    /// <summary>True while taps on keys are accepted.</summary>
    public bool IsCanEnter => _isCanEnter;

    /// <summary>Starts accepting taps, and shows the tutorial overlay the first time.</summary>
    public override void StartMinigame()
    {
        base.StartMinigame();
        _isCanEnter = true;
        ShowTutorialOnce();
    }

    /// <summary>Completes the minigame and, the first time, records and hides the tutorial.</summary>
    public override void CompleteMinigame(bool isContinueTimeline = true)
    {
        if (IsCompleted) return;
        base.CompleteMinigame(isContinueTimeline);
        MarkTutorialSeen();
    }

    /// <summary>Adds a digit to the code; at <see cref="CodeLength"/> characters the check sequence starts and taps are refused until it ends.</summary>
    public void Enter(int number)
    {
        Engine.Services.Haptics.Pulse(HapticType.HeavyImpact);
        _enteredPassword += number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var display = Display;
        display.Text = _enteredPassword;
        if (_enteredPassword.Length < CodeLength) return;

        _isCanEnter = false;
        Scene.Tweens.Sequence()
            .SetTarget(this)
            .AppendInterval(StepInterval)
            .AppendCallback(Check)
            .AppendInterval(StepInterval)
            .Append(display.FadeTo(0f, 0f))
            .AppendInterval(StepInterval)
            .Append(display.FadeTo(1f, 0f))
            .AppendInterval(StepInterval)
            .Append(display.FadeTo(0f, 0f))
            .AppendInterval(StepInterval)
            .Append(display.FadeTo(1f, 0f))
            .AppendCallback(Outcome);
    }

    protected override void OnFirstActivate()
    {
        var display = Display;
        display.Text = _enteredPassword;
        _startTextColor = display.Color;
    }

    protected override void OnFrame()
    {
        if (!_isCanEnter || !Input.PointerDown) return;
        var camera = Scene.MainCamera;
        if (camera is null) return;
        if (!PointerRay.TryPick(camera, Input.PointerPosition, GameLayers.KeypadMask, out RaycastHit hit)) return;
        var key = hit.Collider.SceneObject.GetComponent<KeypadButton>() ?? hit.Collider.GetComponentInParent<KeypadButton>();
        if (key is null) return;
        key.Press();
        Enter(key.Value);
    }

    private void Check()
    {
        var display = Display;
        if (_enteredPassword == _needPassword)
        {
            display.Text = PassText;
            display.Color = PassColor;
        }
        else
        {
            display.Text = ErrorText;
            display.Color = ErrorColor;
        }
        _enteredPassword = "";
    }

    private void Outcome()
    {
        var display = Display;
        if (display.Text != ErrorText)
        {
            CompleteMinigame(true);
            return;
        }
        display.Text = "";
        display.Color = _startTextColor;
        _isCanEnter = true;
    }

    private WorldText Display => _enteredPasswordText ?? throw new InvalidOperationException($"{this}: _enteredPasswordText is not set");
}
