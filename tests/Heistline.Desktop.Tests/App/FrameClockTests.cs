/*
 * Checks FrameClock against a hand-set time and DisplayCheck against a fake variable lookup, so
 * neither test waits or needs a display.
 */
using Heistline.Desktop.App;

namespace Heistline.Desktop.Tests.App;

public sealed class FrameClockTests
{
    [Fact]
    public void Frames_get_real_time_but_a_pause_is_not_one_giant_frame()
    {
        double now = 100.0;
        // The lambda reads the captured local, so raising now advances the clock.
        var clock = new FrameClock(() => now);
        Assert.Equal(FrameClock.NominalStep, clock.Next());
        now += 0.02;
        Assert.Equal(0.02f, clock.Next(), 1e-5f);

        clock.Pause();
        now += 30.0;
        // The 30 paused seconds are dropped, and timing restarts as on the first call.
        Assert.Equal(FrameClock.NominalStep, clock.Next());
        now += 0.016;
        Assert.Equal(0.016f, clock.Next(), 1e-5f);
    }

    [Fact]
    public void The_missing_display_reason_names_both_variables()
    {
        Assert.Null(DisplayCheck.MissingDisplayReason(n => n == "DISPLAY" ? ":0" : null));
        Assert.Null(DisplayCheck.MissingDisplayReason(n => n == "WAYLAND_DISPLAY" ? "wayland-0" : null));
        // Variables that are set but empty count as missing.
        var reason = DisplayCheck.MissingDisplayReason(_ => "");
        Assert.NotNull(reason);
        Assert.Contains("DISPLAY", reason);
        Assert.Contains("WAYLAND_DISPLAY", reason);
    }
}
