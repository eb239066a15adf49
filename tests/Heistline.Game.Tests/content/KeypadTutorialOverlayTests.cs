/*
 * Follows the tutorial hand over the keypad in a wide and a tall window and checks that it points
 * at the first two digits of the code in order. The bot reaches the keypad, then the hand's screen
 * point is compared with the key positions after each frame.
 */
using System.Numerics;
using Heistline.Platform.UI;

namespace Heistline.Game.Tests;

public sealed class KeypadTutorialOverlayTests : EndToEndTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_tutorial_hand_taps_the_codes_keys_in_turn_where_the_player_sees_them(int width, int height)
    {
        Launch(width: width, height: height);
        Bot.TapToStart();
        Bot.WaitUntil(() => Bot.Scene.FindComponent<Keypad>() is { IsCanEnter: true }, 10f, "the keypad");
        var overlay = UiTutorialController.Instance.KeypadTutorial.SceneObject;
        var hand = overlay.Transform.Find("Hand")!.SceneObject.GetComponent<Image>()!;

        var seen = new List<int>();
        for (int frame = 0; frame < 150; frame++)
        {
            Bot.Frames(1);
            var fingertip = ScreenPoint(hand);
            for (int d = 0; d <= 9; d++)
            {
                // A key counts as touched within 4 pixels, so frames where the hand travels
                // between keys add nothing.
                if (Vector2.Distance(fingertip, Bot.KeyOnScreen(d)) > 4f) continue;
                // A digit is added only when it differs from the last one, so a hand resting on 3
                // for many frames gives a single 3.
                if (seen.Count == 0 || seen[^1] != d) seen.Add(d);
            }
        }
        string code = Bot.ReadNote();
        // Subtracting '0' turns a digit character into its number: '7' gives 7. Later taps are
        // ignored, since the hand may repeat its round.
        Assert.Equal([code[0] - '0', code[1] - '0'], seen.Take(2));
        // The hand lets taps through to the keys beneath it.
        Assert.False(Bot.Scene.Ui.WouldCapture(ScreenPoint(hand)));
    }

    private static Vector2 ScreenPoint(Image hand)
    {
        var canvas = hand.RectTransform.Canvas!;
        var p = canvas.WorldToScreenPoint(hand.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
