using System.Numerics;
using Heistline.Game.Platform;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Builds the win screen (inactive until the level is won): a see-through dim so the opening door
/// stays visible, the title ribbon, the location progress panel with both location pictures, the
/// continue button, and the new-location popup over everything.
/// </summary>
public static class WinScreenBuilder
{
    /// <summary>The label the unlock effect grows in.</summary>
    public const string UnlockedLabel = "NEW LOCATION UNLOCKED!";

    /// <summary>The continue button's label.</summary>
    public const string ContinueLabel = "CONTINUE";

    /// <summary>The label of the new-location popup's button.</summary>
    public const string OpenLabel = "OPEN";

    /// <summary>The hint under the continue button once it can be pressed.</summary>
    public const string ContinueHint = "tap to go on";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PictureSize = new(384f, 240f);
    private static readonly Vector2 RibbonSize = new(880f, 220f);
    private static readonly Vector2 PanelSize = new(1200f, 300f);
    private static readonly Vector2 ButtonSize = new(500f, 140f);
    private static readonly Vector2 ContinueAreaSize = new(600f, 200f);

    // Canvas units from the top kept clear for the HUD's level badge, progress bar and medal displays.
    private const float HudBand = 150f;
    private const float ColumnBottomMargin = 20f;
    private const float LabelHeight = 50f;
    // About the width of the label's glyphs, so the padlock sits right beside the words.
    private const float LabelWidth = 540f;
    private const float LockSize = 56f;
    private const float Gap = 10f;
    private const float ColumnHeight = 220f + Gap + LabelHeight + Gap + 300f + Gap + 200f;

    /// <summary>Builds the win screen under a screens canvas.</summary>
    public static WinScreen Build(Transform canvas)
    {
        var root = UiKit.Stretch(canvas, "WinScreen", active: false);
        var dim = UiKit.FullImage(root.Transform, "Dim", null, new Color(0.02f, 0.03f, 0.06f, 0.55f), raycastTarget: true);
        dim.BlocksPointer = true;

        var winParticle = CanvasBuilder.Particles(UiKit.Node(root.Transform, "Celebration", new(0.5f, 0.8f), Vector2.Zero, new(10f, 10f)).Transform,
            "Stars", GameParticles.Stars, looping: false, sizeInCanvasUnits: 800f);

        // Title, unlock label, progress and continue are one column, centred in the space under the HUD's
        // top band, so none of them meets the level badge, the progress bar or the medal displays.
        var column = UiKit.Stretch(root.Transform, "Column");
        column.Stretch(0f, 0f, ColumnBottomMargin, HudBand);
        var c = column.Transform;
        float top = ColumnHeight * 0.5f;

        var ribbon = UiKit.Image(c, "TitleRibbon", PictureNames.Panel, new Color(0.95f, 0.62f, 0.1f), Centre, new(0f, top - RibbonSize.Y * 0.5f), RibbonSize);
        var title = UiKit.Text(ribbon.Transform, "Title", "LEVEL 1\nCOMPLETE!", 84f, UiKit.Light, Centre, Vector2.Zero, RibbonSize - new Vector2(20f, 10f));
        title.LineSpacing = 1.05f;
        top -= RibbonSize.Y + Gap;

        // The label and its open padlock appear together in the unlock effect, centred on the column.
        var unlockedText = UiKit.Text(c, "Unlocked", UnlockedLabel, 40f, UiKit.Gold, Centre, new(LockSize * 0.5f, top - LabelHeight * 0.5f), new(LabelWidth, LabelHeight));
        unlockedText.WrapMode = TextWrapMode.Overflow;
        UiKit.Image(unlockedText.Transform, "Lock", PictureNames.OpenLock, Color.White, new(0f, 0.5f), new(-LockSize * 0.5f - 6f, 4f), new(LockSize, LockSize));
        top -= LabelHeight + Gap;

        var progression = UiKit.Node(c, "LocationProgress", Centre, new(0f, top - PanelSize.Y * 0.5f), PanelSize);
        var progressionGroup = UiKit.Group(progression);
        progressionGroup.BlocksRaycasts = false;
        var p = progression.Transform;
        UiKit.Image(p, "Panel", PictureNames.Panel, UiKit.PanelColour, Centre, Vector2.Zero, PanelSize);
        var currentFrame = UiKit.Image(p, "CurrentFrame", PictureNames.Panel, Color.White, new(0f, 0.5f), new(230f, 0f), PictureSize + new Vector2(16f, 16f));
        var current = UiKit.Image(currentFrame.Transform, "CurrentLocation", null, Color.White, Centre, Vector2.Zero, PictureSize);
        var nextParent = UiKit.Node(p, "NextLocationParent", new(1f, 0.5f), new(-230f, 0f), PictureSize + new Vector2(16f, 16f));
        UiKit.Image(nextParent.Transform, "NextFrame", PictureNames.Panel, UiKit.Gold, Centre, Vector2.Zero, PictureSize + new Vector2(16f, 16f));
        var next = UiKit.Image(nextParent.Transform, "NextLocation", null, Color.White, Centre, Vector2.Zero, PictureSize);

        UiKit.Image(p, "FillBack", PictureNames.Bar, new Color(0f, 0f, 0f, 0.5f), Centre, new(0f, -30f), new(320f, 40f));
        var fill = UiKit.Image(p, "Fill", PictureNames.Bar, new Color(0.35f, 0.85f, 0.35f), Centre, new(0f, -30f), new(310f, 30f));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = ImageFillOrigin.Left;
        var counter = UiKit.Text(p, "Counter", "0/5", 60f, UiKit.Light, Centre, new(0f, 40f), new(320f, 80f));
        top -= PanelSize.Y + Gap;

        var burst = CanvasBuilder.Particles(nextParent.Transform, "UnlockBurst", GameParticles.Stars, looping: false, sizeInCanvasUnits: 900f);
        // A faint halo: the new location's picture must stay readable under it.
        var glow = CanvasBuilder.Particles(nextParent.Transform, "UnlockGlow", GameParticles.Glow, looping: true, sizeInCanvasUnits: 800f);
        glow.StartColor = new ColorRange(new Color(1f, 0.85f, 0.3f, 0.07f), new Color(1f, 0.95f, 0.6f, 0.07f));

        var hint = UiKit.Node(c, "ContinueArea", Centre, new(0f, top - ContinueAreaSize.Y * 0.5f), ContinueAreaSize);
        var hintGroup = UiKit.Group(hint);
        var continueButton = UiKit.Button(hint.Transform, "Continue", ContinueLabel, UiKit.Accent, new(0.5f, 1f), new(0f, -ButtonSize.Y * 0.5f), ButtonSize, 60f);
        // Usable only once the progress has been shown; built shut so not even the screen's first frame takes a click.
        continueButton.Interactable = false;
        var tapHint = UiKit.Text(hint.Transform, "TapHint", ContinueHint, 36f, new Color(0.85f, 0.9f, 1f), new(0.5f, 0f), new(0f, 25f), new(520f, 50f), bold: false);
        var tapHintGroup = UiKit.Group(tapHint);
        tapHintGroup.BlocksRaycasts = false;

        var popup = BuildPopup(root.Transform);

        return root.SceneObject.AddComponent<WinScreen>(w =>
        {
            w._winParticle = winParticle;
            w._winBg = ribbon.RectTransform;
            w._winText = title;
            w._tapToContinueText = hintGroup;
            w._continueButton = continueButton;
            w._textTapToContinue = tapHintGroup;
            w._levelProgression = progressionGroup;
            w._fillProgressLocation = fill;
            w._currentLocation = current;
            w._nextLocation = next;
            w._couterNextLocation = counter;
            w._nextLocationParent = nextParent;
            w._unlockNewLocationParticle = burst;
            w._unlockNewLocationLoopParticle = glow;
            w._newLocationUnlockedText = unlockedText;
            w._newLocationPopup = popup;
        });
    }

    private static NewLocationPopup BuildPopup(Transform root)
    {
        var popup = UiKit.Stretch(root, "NewLocationPopup", active: false);
        var group = UiKit.Group(popup, 0f);
        var dim = UiKit.FullImage(popup.Transform, "Dim", null, new Color(0f, 0f, 0f, 0.7f), raycastTarget: true);
        dim.BlocksPointer = true;
        var card = UiKit.Image(popup.Transform, "Card", PictureNames.Panel, new Color(0.12f, 0.14f, 0.22f, 0.97f), Centre, new(0f, 20f), new(900f, 820f));
        UiKit.Text(card.Transform, "Title", "NEW LOCATION!", 72f, UiKit.Gold, new(0.5f, 1f), new(0f, -90f), new(860f, 100f));
        UiKit.Image(card.Transform, "Frame", PictureNames.Panel, UiKit.Gold, Centre, new(0f, 30f), new(736f, 466f));
        var picture = UiKit.Image(card.Transform, "Location", null, Color.White, Centre, new(0f, 30f), new(704f, 440f));
        var open = UiKit.Button(card.Transform, "Open", OpenLabel, UiKit.Accent, new(0.5f, 0f), new(0f, 110f), new(460f, 144f), 64f);
        return popup.SceneObject.AddComponent<NewLocationPopup>(n =>
        {
            n._parent = group;
            n._imageLocation = picture;
            n._openLocation = open;
        });
    }
}
