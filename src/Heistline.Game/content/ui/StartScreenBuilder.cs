/*
 * Assembles the start screen as a tree of UI nodes and hands back its TapToStart component with
 * the references filled in. Build makes an inactive root stretched over the canvas, then adds the
 * tap area, the hint, the balance and one card per shop entry beneath it. BuildBalance and
 * BuildCard each return just the part that has to be wired up. Components that hold references are
 * added after the parts they point to, because their initialisers capture those parts.
 */
using System.Numerics;
using Enums;
using Heistline.Game.Economy;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>
/// Builds the start screen: a tap area over the whole screen with a pulsing hint, the medal balance
/// in the top corner, and the four-card upgrade shop along the bottom. The cards catch the pointer,
/// so a tap on the shop never starts the level.
/// </summary>
public static class StartScreenBuilder
{
    /// <summary>The hint over the tap area.</summary>
    public const string TapHint = "TAP TO START";

    /// <summary>
    /// Order here is the order of the cards from left to right. Each type's numeric value also
    /// indexes PictureNames.UpgradeIcons, so a new entry needs an icon at that index.
    /// </summary>
    private static readonly (UpgradeType Type, string Title)[] _shop =
    [
        (UpgradeType.Damage, "DAMAGE"),
        (UpgradeType.Health, "HEALTH"),
        (UpgradeType.Money, "INCOME"),
        (UpgradeType.Regen, "REGEN"),
    ];

    private const float CardWidth = 290f;
    private const float CardHeight = 330f;
    /// <summary>
    /// Measured from centre to centre, so cards 290 wide stand 30 apart.
    /// </summary>
    private const float CardSpacing = 320f;
    /// <summary>
    /// Height of the cards' bottom edge above the bottom of the screen; BuildCard adds the half
    /// height.
    /// </summary>
    private const float ShopY = 40f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the start screen, inactive, under a screens canvas.</summary>
    public static TapToStart Build(Transform canvas)
    {
        var root = UiKit.Stretch(canvas, "TapToStart", active: false);
        // Fully transparent, yet it must stay a raycast target: UiKit images ignore the pointer by
        // default, and the button would get no taps.
        var tapArea = UiKit.FullImage(root.Transform, "TapArea", null, Color.Clear, raycastTarget: true);
        var tapButton = tapArea.SceneObject.AddComponent<Button>(b =>
        {
            b.TargetGraphic = tapArea;
            b.PressedColor = Color.White;
        });

        var hint = UiKit.Node(root.Transform, "Hint", new(0.5f, 0.5f), new(0f, 40f), new(900f, 220f));
        // The pulse sits on the parent node, so shadow, text and hand scale together.
        hint.SceneObject.AddComponent<UiPulse>();
        UiKit.Text(hint.Transform, "Shadow", TapHint, 96f, new Color(0f, 0f, 0f, 0.45f), Centre, new(4f, 34f), new(900f, 120f));
        UiKit.Text(hint.Transform, "Text", TapHint, 96f, UiKit.Light, Centre, new(0f, 40f), new(900f, 120f));
        var hand = UiKit.Image(hint.Transform, "Hand", PictureNames.Hand, Color.White, Centre, new(330f, -60f), new(96f, 120f));
        hand.Transform.LocalRotation = Rotation.Euler(0f, 0f, 20f);

        var balance = BuildBalance(root.Transform);

        var elements = new UpgradeUiElement[_shop.Length];
        for (int i = 0; i < _shop.Length; i++)
        {
            // Centres the row on the screen: with four cards the offsets are -1.5, -0.5, 0.5 and
            // 1.5 spacings, giving x of -480, -160, 160 and 480.
            float x = (i - (_shop.Length - 1) * 0.5f) * CardSpacing;
            elements[i] = BuildCard(root.Transform, _shop[i].Type, _shop[i].Title, new Vector2(x, ShopY));
        }

        return root.SceneObject.AddComponent<TapToStart>(t =>
        {
            t._tapToStartButton = tapButton;
            t._totalMedals = balance;
            t._upgradeUiElements = elements;
        });
    }

    private static Text BuildBalance(Transform root)
    {
        // Nodes pivot at their centre, so this offset leaves 40 units to the right edge (190 -
        // 150) and 28 to the top (80 - 52).
        var panel = UiKit.Image(root, "Balance", PictureNames.Panel, UiKit.PanelColour, new(1f, 1f), new(-190f, -80f), new(300f, 104f), raycastTarget: true);
        panel.BlocksPointer = true;
        UiKit.Image(panel.Transform, "Medal", PictureNames.Medal, Color.White, new(0f, 0.5f), new(56f, 0f), new(88f, 88f));
        return UiKit.Text(panel.Transform, "Count", "0", 58f, UiKit.Gold, Centre, new(40f, 0f), new(190f, 80f), alignment: UiAlignment.MiddleLeft);
    }

    private static UpgradeUiElement BuildCard(Transform root, UpgradeType type, string title, Vector2 at)
    {
        // The pivot is the card's centre, so half the height is added: 40 + 165 puts the centre at
        // 205 and the bottom edge at 40.
        var card = UiKit.Image(root, "Upgrade" + type, PictureNames.Panel, UiKit.CardColour, new(0.5f, 0f), at + new Vector2(0f, CardHeight * 0.5f), new(CardWidth, CardHeight), raycastTarget: true);
        // The card swallows taps that miss its button, so shopping never starts the level.
        card.BlocksPointer = true;
        var t = card.Transform;
        UiKit.Image(t, "Icon", PictureNames.UpgradeIcons[(int)type], Color.White, new(0.5f, 1f), new(-82f, -64f), new(72f, 72f));
        UiKit.Text(t, "Title", title, 36f, UiKit.Light, new(0.5f, 1f), new(50f, -46f), new(170f, 44f), alignment: UiAlignment.MiddleLeft);
        var level = UiKit.Text(t, "Level", "LVL 1", 30f, new Color(0.7f, 0.8f, 1f), new(0.5f, 1f), new(50f, -86f), new(170f, 40f), alignment: UiAlignment.MiddleLeft);
        var value = UiKit.Text(t, "Value", "", 46f, UiKit.Gold, new(0.5f, 1f), new(0f, -160f), new(270f, 56f));

        var buy = UiKit.Button(t, "Buy", "", UiKit.Accent, new(0.5f, 0f), new(0f, 64f), new(250f, 90f));
        // The group sits on the button's own node, so its alpha covers the medal and price added
        // beneath it as well.
        var buyGroup = UiKit.Group(buy);
        UiKit.Image(buy.Transform, "Medal", PictureNames.Medal, Color.White, new(0f, 0.5f), new(52f, 4f), new(62f, 62f));
        var price = UiKit.Text(buy.Transform, "Price", "100", 48f, UiKit.Light, Centre, new(30f, 4f), new(180f, 70f));

        return card.SceneObject.AddComponent<UpgradeUiElement>(e =>
        {
            e._upgradeType = type;
            e._upgradeButton = buy;
            e._textPrice = price;
            e._textLvl = level;
            e._textValue = value;
            e._canvasGroupPurchaseButton = buyGroup;
        });
    }
}
