/*
 * Tests the desktop versions of phone services: haptic pulses that become a screen shake and
 * gamepad rumble, and a local social SDK. Time moves only when a test steps it, through
 * CameraShake.Update or the engine's frames, so results do not depend on the clock. Fakes record
 * the calls that would otherwise reach a gamepad or a log.
 */
using Heistline.Desktop.Services;
using Heistline.Platform.Services;
using Heistline.Platform.Services.Fakes;

namespace Heistline.Desktop.Tests.Services;

public sealed class DesktopServicesTests
{
    /// <summary>
    /// Keeps the calls in order, so the test can compare the motor strength of the first pulse with
    /// that of the second.
    /// </summary>
    private sealed class RecordingRumble : IGamepadRumble
    {
        public readonly List<(float L, float R, float S)> Calls = new();
        public void Rumble(float leftMotor, float rightMotor, float seconds) => Calls.Add((leftMotor, rightMotor, seconds));
    }

    [Fact]
    public void A_pulse_shakes_the_view_then_fades_and_heavier_pulses_shake_harder()
    {
        var shake = new CameraShake();
        var rumble = new RecordingRumble();
        var haptics = new ScreenShakeHaptics(shake, rumble);

        haptics.Pulse(HapticType.Selection);
        float light = shake.Current;
        haptics.Pulse(HapticType.HeavyImpact);
        float heavy = shake.Current;
        Assert.True(light > 0f && heavy > light);
        Assert.Equal(2, rumble.Calls.Count);
        Assert.True(rumble.Calls[1].L > rumble.Calls[0].L);

        // A weaker pulse during a strong shake does not cut it short.
        haptics.Pulse(HapticType.Selection);
        Assert.Equal(heavy, shake.Current);

        bool moved = false;
        // Thirty steps of a sixtieth make half a second, by which time even the heavy pulse must
        // have died away. The offset may be zero in a single frame, so movement in one of them is
        // enough.
        for (int i = 0; i < 30; i++)
        {
            shake.Update(1f / 60f);
            moved |= shake.Offset != System.Numerics.Vector2.Zero;
        }
        Assert.True(moved);
        Assert.False(shake.Active);
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_social_sdk_reports_on_the_main_thread_at_the_next_frame(bool fail, bool initialised)
    {
        var engine = HeadlessEngine.Create();
        var sdk = new LocalSocialSdk(new RecordingLog(), fail);
        sdk.Attach(engine.MainThread);
        int completions = 0;
        sdk.Initialize(() => completions++);

        // Never from inside the call: the caller finishes what it was doing first.
        Assert.Equal(0, completions);
        Assert.False(sdk.IsInitialized);

        engine.Frame(1f / 60f);
        Assert.Equal(1, completions);
        // Half a second more of frames shows that the callback does not run a second time.
        engine.RunFor(0.5f);
        Assert.Equal(1, completions);
        Assert.Equal(initialised, sdk.IsInitialized);
        // After a failed start the completion has still been called, yet activating the app must
        // leave it inactive.
        sdk.ActivateApp();
        Assert.Equal(initialised, sdk.IsAppActive);
    }

    [Fact]
    public void The_social_sdk_without_a_main_thread_says_what_is_missing()
    {
        // Attach is left out on purpose: with no main thread to report on, Initialize must throw
        // at once and name the missing call.
        var sdk = new LocalSocialSdk(new RecordingLog(), fail: false);
        var e = Assert.Throws<InvalidOperationException>(() => sdk.Initialize(() => { }));
        Assert.Contains("Attach", e.Message);
    }
}
