using Enums;
using Heistline.Game.Platform;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Flow;

/// <summary>
/// The level scene's registry of tutorial overlays, one slot per <see cref="MinigameType"/>, and the
/// keeper of the once-only tutorial flags, which live in the store so a tutorial seen once is never
/// shown again. Each minigame's folder adds the named property for its own overlay.
/// </summary>
public sealed class UiTutorialController : Component
{
    // Value a flag holds once its tutorial has been shown; anything else counts as not shown.
    private const int ShownValue = 1;

    // Flag keys by value, built once so the checks minigames make each frame do not allocate.
    private static readonly string[] _flagKeys = Enum.GetNames<MinigameType>();

    /// <summary>The number of minigame kinds, and so of overlay slots.</summary>
    public static int SlotCount => _flagKeys.Length;

    /// <summary>The canvas of every overlay; its camera converts world positions to overlay positions.</summary>
    [Required] internal Canvas? _canvas;

    // Indexed by MinigameType.
    private readonly TutorialOverlay?[] _tutorials = new TutorialOverlay?[_flagKeys.Length];

    /// <summary>The running level scene's registry; the one created last wins.</summary>
    public static UiTutorialController Instance => GameServices.State.Instance<UiTutorialController>();

    /// <summary>The canvas of every overlay.</summary>
    public Canvas Canvas => RequiredReference.Of(_canvas, this, nameof(_canvas));

    /// <summary>True exactly when the tutorial of key has been recorded as shown.</summary>
    public static bool IsShowedTutorial(MinigameType key) => GameServices.Engine.Services.Store.GetInt(FlagKey(key)) == ShownValue;

    /// <summary>Records the tutorial of key as shown, for this and every later level.</summary>
    public static void ShowedTutorial(MinigameType key) => GameServices.Engine.Services.Store.SetInt(FlagKey(key), ShownValue);

    /// <summary>Puts overlay in the slot of type (once per slot).</summary>
    public void Register(MinigameType type, TutorialOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        int slot = Slot(type);
        if (_tutorials[slot] is not null && _tutorials[slot] != overlay)
            throw new InvalidOperationException($"{SceneObject.Path}: the {type} tutorial overlay is already registered");
        _tutorials[slot] = overlay;
    }

    /// <summary>The overlay of type, or null when the level has none.</summary>
    public TutorialOverlay? Find(MinigameType type) => _tutorials[Slot(type)];

    /// <summary>The overlay of type as T; a missing or mistyped one is a wiring bug that names the slot.</summary>
    public T Get<T>(MinigameType type) where T : TutorialOverlay =>
        _tutorials[Slot(type)] as T ?? throw new InvalidOperationException(
            $"{SceneObject.Path}: no {typeof(T).Name} is registered for the {type} tutorial");

    protected override void OnCreate() => GameServices.State.Set(this);

    // A registry must not outlive its scene.
    protected override void OnDestroy() => GameServices.State.Clear(this);

    private static int Slot(MinigameType type) =>
        (uint)type < (uint)_flagKeys.Length ? (int)type : throw new ArgumentOutOfRangeException(nameof(type), type, "not a minigame kind");

    private static string FlagKey(MinigameType key) => (uint)key < (uint)_flagKeys.Length ? _flagKeys[(int)key] : key.ToString();
}
