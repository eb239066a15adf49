using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game;

/// <summary>The level scene's access point to the HUD: its canvas, the enemy markers, the start screen, the health bar and the blood splash.</summary>
public sealed class UiController : Component
{
    private static UiController? _instance;

    /// <summary>The HUD canvas; the enemy markers convert points through its camera.</summary>
    internal Canvas? _canvas;

    /// <summary>Pool of enemy markers.</summary>
    internal Pool? _enemyMarkersPool;

    /// <summary>The start screen.</summary>
    internal TapToStart? _tapToStart;

    /// <summary>The character's health bar.</summary>
    internal MainCharacterHpBar? _mainCharacterHpBar;

    /// <summary>The full-screen blood overlay; only its alpha is driven.</summary>
    internal CanvasGroup? _bloodSplash;

    /// <summary>The running level scene's HUD.</summary>
    public static UiController Instance =>
        _instance ?? throw new InvalidOperationException("no UiController has been created in this level scene");

    /// <summary>The HUD canvas.</summary>
    public Canvas Canvas => RequiredReference.Of(_canvas, this, nameof(_canvas));

    /// <summary>Pool of enemy markers.</summary>
    public Pool EnemyMarkersPool => RequiredReference.Of(_enemyMarkersPool, this, nameof(_enemyMarkersPool));

    /// <summary>The full-screen blood overlay.</summary>
    public CanvasGroup BloodSplash => RequiredReference.Of(_bloodSplash, this, nameof(_bloodSplash));

    /// <summary>The start screen.</summary>
    public TapToStart TapToStart => RequiredReference.Of(_tapToStart, this, nameof(_tapToStart));

    /// <summary>The character's health bar.</summary>
    public MainCharacterHpBar MainCharacterHpBar => RequiredReference.Of(_mainCharacterHpBar, this, nameof(_mainCharacterHpBar));

    protected override void OnCreate() => _instance = this;

    protected override void OnFirstActivate() => MainCharacterHpBar.SetVisible(false, true);

    protected override void OnDestroy()
    {
        // The HUD must not outlive its scene.
        if (_instance == this) _instance = null;
    }

    /// <summary>Forgets the HUD, as at process start.</summary>
    internal static void ResetForTests() => _instance = null;
}
