using System.Numerics;
using Heistline.Game.Content;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Minigames.Combat;

/// <summary>Builds the second battle's action panel at the bottom of the HUD: the grenade button and one button per wrong item, side by side.</summary>
public static class SecondBattlePanelBuilder
{
    /// <summary>The grenade button's label.</summary>
    public const string GrenadeLabel = "GRENADE";

    /// <summary>Size of each choice button.</summary>
    public static readonly Vector2 ButtonSize = new(380f, 170f);

    private static readonly Color ChoiceColour = new(0.93f, 0.55f, 0.16f);

    /// <summary>Builds the panel, inactive, under the HUD canvas, with one wrong-item button per label (in the character's item order).</summary>
    public static SelectActionSecondBattle Build(Transform hudCanvas, IReadOnlyList<string> wrongItemLabels)
    {
        var panel = UiKit.Node(hudCanvas, "SecondBattlePanel", new(0.5f, 0f), new(0f, 260f), new(ButtonSize.X * 2f + 60f, ButtonSize.Y), active: false);
        panel.SceneObject.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 60f;
            h.ChildAlignment = UiAlignment.MiddleCenter;
            h.ChildForceExpandWidth = false;
            h.ChildForceExpandHeight = false;
        });
        var grenade = Choice(panel.Transform, "Grenade", GrenadeLabel);
        var wrong = new Button[wrongItemLabels.Count];
        for (int i = 0; i < wrong.Length; i++) wrong[i] = Choice(panel.Transform, wrongItemLabels[i], wrongItemLabels[i].ToUpperInvariant());
        return panel.SceneObject.AddComponent<SelectActionSecondBattle>(s =>
        {
            s._grenade = grenade;
            s._wrongItems = wrong;
        });
    }

    private static Button Choice(Transform panel, string name, string label)
    {
        var button = UiKit.Button(panel, name, label, ChoiceColour, new(0.5f, 0.5f), Vector2.Zero, ButtonSize, 58f);
        button.SceneObject.AddComponent<LayoutElement>(l =>
        {
            l.PreferredWidth = ButtonSize.X;
            l.PreferredHeight = ButtonSize.Y;
        });
        return button;
    }
}
