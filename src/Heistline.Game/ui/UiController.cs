using Heistline.Game.Economy;
using Heistline.Game.Platform;
using Heistline.Game.SceneUtilities;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.UI;

/// <summary>The level scene's access point to the HUD: its canvas, the enemy markers, the start screen, the health bar and the blood splash.</summary>
public sealed class UiController : Component
{
    /// <summary>The HUD canvas; the enemy markers convert points through its camera.</summary>
    [Required] internal Canvas? _canvas;

    /// <summary>Pool of enemy markers.</summary>
    [Required] internal Pool? _enemyMarkersPool;

    /// <summary>The start screen.</summary>
    [Required] internal TapToStart? _tapToStart;

    /// <summary>The character's health bar.</summary>
    [Required] internal MainCharacterHpBar? _mainCharacterHpBar;

    /// <summary>The full-screen blood overlay; only its alpha is driven.</summary>
    [Required] internal CanvasGroup? _bloodSplash;

    /// <summary>The running level scene's HUD.</summary>
    public static UiController Instance => GameServices.State.Instance<UiController>();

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

    protected override void OnCreate() => GameServices.State.Set(this);

    protected override void OnFirstActivate() => MainCharacterHpBar.SetVisible(false, true);

    protected override void OnDestroy()
    {
        // The HUD must not outlive its scene.
        GameServices.State.Clear(this);
    }
}
