using System.Numerics;
using Heistline.Game.UI;
using Heistline.Platform;
using Heistline.Platform.UI;

namespace Heistline.Game.Content;

/// <summary>Builds the lose screen (inactive until the level is lost): a dark red dim, the message ribbon and the restart button.</summary>
public static class LoseScreenBuilder
{
    /// <summary>The lose message.</summary>
    public const string Message = "BUSTED!\nTRY AGAIN";

    /// <summary>The restart button's label.</summary>
    public const string RestartLabel = "RESTART";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the lose screen under a screens canvas.</summary>
    public static LoseScreen Build(Transform canvas)
    {
        var root = UiKit.Stretch(canvas, "LoseScreen", active: false);
        var dim = UiKit.FullImage(root.Transform, "Dim", null, new Color(0.25f, 0.02f, 0.04f, 0.7f), raycastTarget: true);
        dim.BlocksPointer = true;
        // Starts clear; the screen fades it in when it appears.
        var dimGroup = UiKit.Group(dim, 0f);

        var ribbon = UiKit.Image(root.Transform, "MessageRibbon", PictureNames.Panel, new Color(0.8f, 0.15f, 0.15f), new(0.5f, 0.62f), Vector2.Zero, new(880f, 260f));
        var message = UiKit.Text(ribbon.Transform, "Message", Message, 88f, UiKit.Light, Centre, Vector2.Zero, new(860f, 250f));

        var hint = UiKit.Node(root.Transform, "RestartArea", new(0.5f, 0.28f), Vector2.Zero, new(600f, 260f));
        var hintGroup = UiKit.Group(hint);
        var restart = UiKit.Button(hint.Transform, "Restart", RestartLabel, new Color(0.95f, 0.55f, 0.15f), Centre, new(0f, 20f), new(520f, 160f), 64f);
        UiKit.Text(hint.Transform, "TapHint", "tap to try again", 36f, new Color(1f, 0.9f, 0.9f), Centre, new(0f, -100f), new(520f, 50f), bold: false);

        return root.SceneObject.AddComponent<LoseScreen>(l =>
        {
            l._winBg = ribbon.RectTransform;
            l._winText = message;
            l._tapToRestartText = hintGroup;
            l._bg = dimGroup;
            l._restartButton = restart;
        });
    }
}
