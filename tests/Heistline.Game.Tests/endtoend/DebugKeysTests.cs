/*
 * Checks the W debug key, which wins a running level when the process was launched with debug keys
 * and does nothing otherwise or on the start screen. Each test launches the game, lets the bot
 * bring it to the wanted state, taps the key through the scripted input, waits, and then looks at
 * the win screen and the recorded completion events.
 */
using Heistline.Platform;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Game.Tests;

public sealed class DebugKeysTests : EndToEndTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void W_wins_the_running_level_only_with_debug_keys(bool debugKeys)
    {
        Launch(debugKeys: debugKeys);
        Bot.TapToStart();
        Bot.Wait(0.5f);

        // The key goes in through the engine's input source, so it takes the same way as a
        // player's key.
        var input = (ScriptedInput)Engine.Input.Source;
        input.TapKey(Key.W);
        Bot.Wait(1f);
        // A second press must not bank the level again.
        input.TapKey(Key.W);
        Bot.Wait(1f);

        var win = Bot.Scene.FindComponent<WinScreen>()!;
        Assert.Equal(debugKeys, win.SceneObject.ActiveInHierarchy);
        // Counts completions instead of looking for one, since a repeated win would still leave
        // the win screen showing.
        var completes = ((RecordingAnalytics)Engine.Services.Analytics).Events
            .Count(e => e.Status == ProgressionStatus.Complete && e.Name == "level_1");
        Assert.Equal(debugKeys ? 1 : 0, completes);
        Assert.Equal(0, Store.GetInt("Medals"));
    }

    [Fact]
    public void W_on_the_start_screen_neither_wins_nor_reports_a_completion()
    {
        Launch(debugKeys: true);
        Bot.WaitUntil(() => Bot.Scene.FindComponent<TapToStart>() is { SceneObject.ActiveInHierarchy: true }, 2f, "the start screen");
        // Lets the start screen stand for a second, so the key is not ignored merely for coming
        // too early.
        Bot.Wait(1f);

        ((ScriptedInput)Engine.Input.Source).TapKey(Key.W);
        Bot.Wait(1f);

        Assert.False(Bot.Scene.FindComponent<WinScreen>()!.SceneObject.ActiveInHierarchy);
        Assert.True(Bot.Scene.FindComponent<TapToStart>()!.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(((RecordingAnalytics)Engine.Services.Analytics).Events, e => e.Status == ProgressionStatus.Complete);

        // The level, once started, is won by W as before.
        Bot.TapToStart();
        ((ScriptedInput)Engine.Input.Source).TapKey(Key.W);
        Bot.Wait(1f);
        Assert.True(Bot.Scene.FindComponent<WinScreen>()!.SceneObject.ActiveInHierarchy);
    }
}
