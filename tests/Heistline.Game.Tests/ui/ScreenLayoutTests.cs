/*
 * Plays a level through the rig to each end screen at each window size, then compares the screen
 * rectangles of the parts a player reads. StartLevel sizes the window, seeds the stored progress,
 * loads the level and taps past the start screen; a test then wins or loses through the controller
 * and lets engine time run before it measures. Parts travel as pairs of name and rectangle, so a
 * failed assertion can say which two collide and where. In these rectangles Y grows upward, and X
 * and Y are the lower left corner.
 */
using Heistline.Platform;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

/// <summary>
/// The HUD, the end screens and the new-location popup laid out in the window shapes players use:
/// what must stay readable side by side never overlaps, and everything stays on screen.
/// </summary>
public sealed class ScreenLayoutTests : GameTest
{
    /// <summary>
    /// Both theories use these shapes, so four sizes give eight cases. The first two are one shape
    /// turned on its side, the third is a 3:2 window and the last is the first enlarged by half.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 720, 1280 }, { 900, 600 }, { 1920, 1080 } };

    /// <summary>
    /// The window is resized and the progress stored before the level loads, so the scene is built
    /// with both in place. On return the start area has been tapped.
    /// </summary>
    private LevelRig StartLevel(int width, int height)
    {
        Engine.Screen.Resize(width, height);
        // The fifth level of a location: its win completes the location and opens the popup.
        Store.SetInt("Level", 4);
        Store.SetInt("LocationLevel", 4);
        RegisterEmptyLevelScenes();
        var rig = new LevelRig(Engine).Load();
        rig.Frame();
        rig.TapToStartLevel();
        return rig;
    }

    private static (string Name, UiRect Rect) Of(string name, Component ui) => (name, ui.GetComponent<RectTransform>()!.ScreenRect);

    /// <summary>
    /// The order matters: the win test picks the medal balance and the level medals out of this
    /// array as items 2 and 3.
    /// </summary>
    private static (string, UiRect)[] Hud(LevelRig rig) =>
    [
        Of("level badge", rig.ProgressLevel.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!),
        Of("progress bar", rig.Progress),
        Of("medal balance", rig.Total),
        Of("level medals", rig.LevelMedals),
    ];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_win_screen_and_the_popup_clear_the_hud_and_each_other(int width, int height)
    {
        var rig = StartLevel(width, height);
        // Measured once, before the win; the same array is compared later with the popup and with
        // the win screen.
        var hud = Hud(rig);
        AssertApart(hud);

        rig.Controller.Win();
        Engine.RunFor(3.2f);
        Assert.True(rig.Popup.SceneObject.ActiveInHierarchy, "the fifth win shows the popup");
        // The card is the parent of the location picture, so its rectangle is read from there.
        var card = Of("popup card", rig.PopupImage.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
        var open = Of("popup button", rig.PopupButton);
        AssertOnScreen(width, height, card);
        AssertInside(card, open);
        // The medal displays draw over the popup.
        AssertApart([card, hud[2], hud[3]]);

        // The press closes the popup stage; the win screen's own parts are measured only after the
        // unlock effect has had time to show.
        rig.Tap(rig.PopupButton);
        Engine.RunFor(1.5f);
        Assert.True(rig.UnlockedText.SceneObject.ActiveInHierarchy, "the unlock effect shows its label");
        var ribbon = Of("title ribbon", rig.WinBg);
        var label = Of("unlocked label", rig.UnlockedText);
        var padlock = Of("padlock", rig.UnlockedText.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!);
        var panel = Of("location panel", rig.LevelProgression);
        var next = Of("continue button", rig.Continue);
        var hint = Of("continue hint", rig.ContinueHint);
        AssertApart([.. hud, ribbon, label, panel, next, hint]);
        // The padlock is a child of the label and the two form one line, so it gets its own
        // comparison here instead of being held apart from the label.
        AssertApart([.. hud, padlock, ribbon, panel]);
        AssertOnScreen(width, height, ribbon, label, padlock, panel, next, hint);

        // The label with its padlock reads as one line centred over the progress panel.
        float left = Math.Min(label.Rect.X, padlock.Rect.X), right = Math.Max(label.Rect.XMax, padlock.Rect.XMax);
        // The middle of label and padlock together may miss the panel's middle by 6% of the
        // label's width: 18 units for a label 300 wide.
        Assert.InRange((left + right) * 0.5f - panel.Rect.Center.X, -0.06f * label.Rect.Width, 0.06f * label.Rect.Width);
        // The label's lower edge must lie between the panel's top and the ribbon's bottom.
        Assert.InRange(label.Rect.Y, panel.Rect.YMax, ribbon.Rect.Y);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_lose_screen_clears_the_hud(int width, int height)
    {
        var rig = StartLevel(width, height);
        rig.Controller.Lose();
        Engine.RunFor(2f);

        // Here the HUD is measured after the loss, in the state it has beside the lose screen.
        var hud = Hud(rig);
        var ribbon = Of("message ribbon", rig.Lose._winBg!);
        var restart = Of("restart button", rig.Restart);
        AssertApart([.. hud, ribbon, restart]);
        AssertOnScreen(width, height, ribbon, restart);
    }

    private static void AssertApart((string Name, UiRect Rect)[] parts)
    {
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
            {
                var (a, b) = (parts[i], parts[j]);
                // Two rectangles overlap only if they do so on both axes, and by more than half a
                // unit. If one ends at X 100, a neighbour starting at 99.6 passes and one starting
                // at 99 counts as overlapping.
                bool overlap = a.Rect.X < b.Rect.XMax - 0.5f && b.Rect.X < a.Rect.XMax - 0.5f && a.Rect.Y < b.Rect.YMax - 0.5f && b.Rect.Y < a.Rect.YMax - 0.5f;
                Assert.False(overlap, $"{a.Name} {Show(a.Rect)} overlaps {b.Name} {Show(b.Rect)}");
            }
    }

    private static void AssertInside((string Name, UiRect Rect) outer, (string Name, UiRect Rect) inner) =>
        Assert.True(inner.Rect.X >= outer.Rect.X && inner.Rect.XMax <= outer.Rect.XMax && inner.Rect.Y >= outer.Rect.Y && inner.Rect.YMax <= outer.Rect.YMax,
            $"{inner.Name} {Show(inner.Rect)} is not inside {outer.Name} {Show(outer.Rect)}");

    private static void AssertOnScreen(int width, int height, params (string Name, UiRect Rect)[] parts)
    {
        foreach (var (name, r) in parts)
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{name} {Show(r)} leaves the {width}×{height} window");
    }

    private static string Show(UiRect r) => $"({r.X:0},{r.Y:0})–({r.XMax:0},{r.YMax:0})";
}
