/*
 * Assembles a win screen and a lose screen out of bare scene objects and hands both to a
 * GameplayController. Each screen's root is created inactive under the HUD, its parts are created
 * below that root and assigned to the screen's fields by hand, and the controller's two fields are
 * set last. The scene, the HUD transform and the controller must therefore exist before Build is
 * called.
 */
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

/// <summary>Builds the win and lose screens (inactive, as in a level) with every reference they need.</summary>
internal static class LevelRunEndScreens
{
    public static void Build(Scene scene, Transform hud, GameplayController controller)
    {
        var win = scene.CreateObject("WinScreen", hud, active: false).AddComponent<WinScreen>();
        var w = win.Transform;
        win._winParticle = scene.CreateObject("Confetti", w).AddComponent<ParticleEffect>();
        win._winBg = Rect(scene, w, "Bg");
        win._winText = scene.CreateObject("Title", w).AddComponent<Text>();
        win._tapToContinueText = scene.CreateObject("Hint", w).AddComponent<CanvasGroup>();
        win._continueButton = scene.CreateObject("Continue", w).AddComponent<Button>();
        // The image and the canvas group sit on the button's own object, so _textTapToContinue
        // belongs to the button while _tapToContinueText is the separate Hint object.
        win._continueButton.SceneObject.AddComponent<Image>();
        win._textTapToContinue = win._continueButton.SceneObject.AddComponent<CanvasGroup>();
        win._levelProgression = scene.CreateObject("Progression", w).AddComponent<CanvasGroup>();
        win._fillProgressLocation = scene.CreateObject("Fill", w).AddComponent<Image>();
        win._currentLocation = scene.CreateObject("Current", w).AddComponent<Image>();
        win._nextLocation = scene.CreateObject("Next", w).AddComponent<Image>();
        win._couterNextLocation = scene.CreateObject("Counter", w).AddComponent<Text>();
        win._nextLocationParent = Rect(scene, w, "NextParent");
        win._unlockNewLocationParticle = scene.CreateObject("Unlock", w).AddComponent<ParticleEffect>();
        win._unlockNewLocationLoopParticle = scene.CreateObject("UnlockLoop", w).AddComponent<ParticleEffect>();
        win._newLocationUnlockedText = scene.CreateObject("Unlocked", w).AddComponent<Text>();
        // The popup is inactive in its own right, so activating the win screen does not show it;
        // its picture and button hang below it and follow its state.
        var popup = scene.CreateObject("Popup", w, active: false).AddComponent<NewLocationPopup>();
        popup._parent = popup.SceneObject.AddComponent<CanvasGroup>();
        popup._imageLocation = scene.CreateObject("Picture", popup.Transform).AddComponent<Image>();
        popup._openLocation = scene.CreateObject("Open", popup.Transform).AddComponent<Button>();
        win._newLocationPopup = popup;

        var lose = scene.CreateObject("LoseScreen", hud, active: false).AddComponent<LoseScreen>();
        var l = lose.Transform;
        lose._winBg = Rect(scene, l, "Bg");
        lose._winText = scene.CreateObject("Message", l).AddComponent<Text>();
        lose._tapToRestartText = scene.CreateObject("Hint", l).AddComponent<CanvasGroup>();
        // This group is on the screen's root, not on the Bg child, which is held in _winBg.
        lose._bg = lose.SceneObject.AddComponent<CanvasGroup>();
        lose._restartButton = scene.CreateObject("Restart", l).AddComponent<Button>();
        lose._restartButton.SceneObject.AddComponent<Image>();

        controller._winScreen = win;
        controller._loseScreen = lose;
    }

    /// <summary>
    /// Adds a child that carries nothing but a RectTransform, for fields that need only a place in
    /// the layout.
    /// </summary>
    private static RectTransform Rect(Scene scene, Transform parent, string name) =>
        scene.CreateObject(name, parent).AddComponent<RectTransform>();
}
