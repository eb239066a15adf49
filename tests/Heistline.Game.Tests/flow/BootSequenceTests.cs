/*
 * Checks the path from the boot scene to the first level and how it depends on the social SDK.
 * Boot starts a process with a fake SDK, registers empty level scenes, loads the boot scene and
 * runs one frame. A test then completes the SDK by hand, or starts with it ready, and checks which
 * scene is active and what was logged.
 */
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;
using Heistline.Platform.Storage;
using Heistline.Platform.Tweens;

namespace Heistline.Game.Tests;

public sealed class BootSequenceTests : GameTest
{
    private FakeSocialSdk _social = new();
    private InitController? _init;

    private RecordingAnalytics Analytics => (RecordingAnalytics)Engine.Services.Analytics;

    [Fact]
    public void After_the_social_sdk_is_ready_the_stored_level_is_loaded()
    {
        var store = new MemoryStore();
        // Seven won levels make the eighth current, hence LevelBank8 below.
        store.SetInt("Level", 7);
        store.SetInt("LocationLevel", 2);
        Boot(store, startsInitialized: false);

        Assert.Equal(1, _social.InitializeCount);
        Assert.Equal(1, Analytics.InitializeCount);
        Assert.Equal(60, Engine.TargetFrameRate);
        Assert.Equal(TweenSettings.StandardEase, Engine.TweenSettings.DefaultEase);

        // The SDK has not answered yet, so the game has to keep waiting in the boot scene however
        // many frames pass.
        Engine.Run(5);
        Assert.Equal("Boot", Engine.Scenes.Active?.Name);

        _social.Complete(success: true);
        Engine.Frame(1f / 60f);

        Assert.Equal("LevelBank8", Engine.Scenes.Active?.Name);
        Assert.Equal(1, _social.ActivateCount);
        Assert.True(_init!.InitializedSdk);
        Assert.Empty(Log.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_social_sdk_is_logged_and_the_game_starts_all_the_same()
    {
        Boot(new MemoryStore(), startsInitialized: false);

        _social.Complete(success: false);
        Engine.Frame(1f / 60f);

        var warning = Assert.Single(Log.OfLevel(LogLevel.Warning));
        Assert.Equal("social SDK failed to initialise; starting without it", warning.Message);
        Assert.Equal(0, _social.ActivateCount);
        Assert.False(_init!.InitializedSdk);
        Assert.Equal("Level1", Engine.Scenes.Active?.Name);
    }

    [Fact]
    public void An_already_initialised_social_sdk_is_activated_at_once()
    {
        Boot(new MemoryStore(), startsInitialized: true);

        // Only the one frame inside Boot has run: activation is already done, and the level is
        // checked after one more.
        Assert.Equal(0, _social.InitializeCount);
        Assert.Equal(1, _social.ActivateCount);
        Assert.True(_init!.InitializedSdk);
        Engine.Frame(1f / 60f);
        Assert.Equal("Level1", Engine.Scenes.Active?.Name);
    }

    [Fact]
    public void Without_level_scenes_the_boot_scene_stays_and_says_so_once()
    {
        _social = new FakeSocialSdk(initialized: true);
        StartProcess(social: _social);
        Engine.Scenes.LoadImmediately(GameSetup.BootSceneName);

        // Ten frames with a single error show that the failed load is not reported again on each
        // frame.
        Engine.Run(10);

        Assert.Equal("Boot", Engine.Scenes.Active?.Name);
        var error = Assert.Single(Log.OfLevel(LogLevel.Error));
        Assert.Contains("\"Level1\" is not registered", error.Message);
    }

    private void Boot(MemoryStore store, bool startsInitialized)
    {
        _social = new FakeSocialSdk(startsInitialized);
        StartProcess(store, _social);
        RegisterEmptyLevelScenes();
        // Sets values that differ from the expected ones before the boot scene loads, so the
        // checks for 60 and StandardEase can pass only if booting sets them.
        Engine.TargetFrameRate = -1;
        Engine.TweenSettings.DefaultEase = Ease.InBounce;
        _init = Engine.Scenes.LoadImmediately(GameSetup.BootSceneName).FindComponent<InitController>();
        // First activation runs just before the boot scene's first frame.
        Engine.Frame(1f / 60f);
    }
}
