using Enums;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game;

/// <summary>
/// The level scene's registry of tutorial overlays and the keeper of the once-only tutorial flags,
/// which live in the store so a tutorial seen once is never shown again.
/// </summary>
public sealed class UiTutorialController : Component
{
    // Value a flag holds once its tutorial has been shown; anything else counts as not shown.
    private const int ShownValue = 1;

    // Flag keys by value, built once so the checks minigames make each frame do not allocate.
    private static readonly string[] _flagKeys = Enum.GetNames<MinigameType>();

    private static UiTutorialController? _instance;

    /// <summary>The canvas of every overlay; its camera converts world positions to overlay positions.</summary>
    internal Canvas? _canvas;

    /// <summary>The keypad's first-time overlay.</summary>
    internal KeypadTutorial? _keypadTutorial;

    /// <summary>The running level scene's registry; the one created last wins.</summary>
    public static UiTutorialController Instance =>
        _instance ?? throw new InvalidOperationException("no UiTutorialController has been created in this level scene");

    /// <summary>The canvas of every overlay.</summary>
    public Canvas Canvas => _canvas ?? throw new InvalidOperationException($"{this}: _canvas is not set");

    /// <summary>The keypad's first-time overlay.</summary>
    public KeypadTutorial KeypadTutorial => _keypadTutorial ?? throw new InvalidOperationException($"{this}: _keypadTutorial is not set");

    /// <summary>True exactly when the tutorial of key has been recorded as shown.</summary>
    public static bool IsShowedTutorial(MinigameType key) => GameServices.Engine.Services.Store.GetInt(FlagKey(key)) == ShownValue;

    /// <summary>Records the tutorial of key as shown, for this and every later level.</summary>
    public static void ShowedTutorial(MinigameType key) => GameServices.Engine.Services.Store.SetInt(FlagKey(key), ShownValue);

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroy()
    {
        // A registry must not outlive its scene.
        if (_instance == this) _instance = null;
    }

    /// <summary>Forgets the registry, as at process start.</summary>
    internal static void ResetForTests() => _instance = null;

    private static string FlagKey(MinigameType key) => (uint)key < (uint)_flagKeys.Length ? _flagKeys[(int)key] : key.ToString();
}
