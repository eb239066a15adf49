/*
 * Plays a level up to its tool minigame, finishes that with mouse moves, holds and drags, and then
 * opens the door with the keypad. Each test gets a ToolWindow from Open, starts the level, waits
 * for the tutorial text and pauses before it reads positions, since they are only useful once the
 * view has settled. Progress is read from the probe, where a finished bar, socket or caption no
 * longer appears. Every test runs in landscape and portrait, so aiming points come from the window
 * size or the probe, not from fixed pixels.
 */
using Heistline.Desktop.Tests.Support;

namespace Heistline.Desktop.Tests.Smoke;

/// <summary>Each tool minigame finished in the real window with the mouse, in the cheapest level that holds it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ToolSmokeTests
{
    private readonly VirtualDisplay _display;

    public ToolSmokeTests(VirtualDisplay display) => _display = display;

    /// <summary>
    /// The level passed is one less than the number in the scene name: 3 leads to Level4 and 9 to
    /// LevelBank10. Both skips come before the window is created, and the caller must dispose of
    /// the result.
    /// </summary>
    private ToolWindow Open(int level, int locationLevel, int width, int height)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Skip.If(Xdo.SkipReason is not null, Xdo.SkipReason);
        return new ToolWindow(_display, level, locationLevel, width, height);
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_grinder_cuts_the_gate_bars_of_the_server_room_and_the_keypad_then_opens_the_door(int width, int height)
    {
        using var w = Open(level: 3, locationLevel: 3, width, height);
        w.StartLevel("Level4");
        // The grinder rises over the middle bar: hold there until it falls, then carry it to each side.
        w.WaitFor(l => l.StartsWith("text ") && l.Contains("grinder"), "the grinder's tutorial");
        // The camera has come to rest on the gate: read the bars where they now are.
        Thread.Sleep(600);
        // All three bars are read before the first cut, because a cut bar loses its collider and
        // the later moves need the distances between them.
        var middle = w.WaitForCollider("Grinding", "Bar2");
        var left = w.WaitForCollider("Grinding", "Bar1");
        var right = w.WaitForCollider("Grinding", "Bar3");
        // The hold point is the middle of the width and 60% of the way down: (640, 432) in the
        // landscape window and (360, 768) in the portrait one.
        var hold = (w.Width / 2, (int)(w.Height * 0.6));
        w.MoveTo(hold.Item1, hold.Item2);
        Thread.Sleep(100);
        // The button stays down until the third bar is gone, so the cuts form one unbroken drag.
        w.Down();
        Thread.Sleep(800);
        w.Screenshot("grinder");
        WaitGone(w, "Bar2");
        // The grinder sits nearer the camera than the bars, so it crosses the screen a little faster than the mouse.
        var atLeft = (hold.Item1 + (int)((left.X - middle.X) / 1.25f), hold.Item2);
        // A bar 200 pixels left of the middle one needs a move of 200 / 1.25 = 160 pixels, counted
        // from the hold point.
        w.Glide(hold, atLeft, 400);
        WaitGone(w, "Bar1");
        var atRight = (hold.Item1 + (int)((right.X - middle.X) / 1.25f), hold.Item2);
        // The target is again measured from the hold point, but the drag starts at the left bar
        // and crosses both gaps, hence the longer time.
        w.Glide(atLeft, atRight, 700, 30);
        WaitGone(w, "Bar3");
        w.Up();

        w.OpenTheDoorWithTheKeypad();
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_sledgehammer_breaks_the_walled_up_door_of_the_bank_lobby_and_the_keypad_then_opens_it(int width, int height)
    {
        using var w = Open(level: 5, locationLevel: 0, width, height);
        w.StartLevel("LevelBank6");
        w.WaitFor(l => l.StartsWith("text ") && l.Contains("hammer"), "the hammer's tutorial");
        Thread.Sleep(600);
        // The camera frames the wall in the middle of the window: lift, swing, again, until it gives way.
        var wall = (w.Width / 2, w.Height / 2);
        // The tutorial text vanishing from the probe ends the loop early, and twelve blows is the
        // limit so that a wall that never breaks cannot hang the test.
        for (int blow = 0; blow < 12 && w.Probe.Lines().Any(l => l.Contains("hammer")); blow++)
        {
            w.MoveTo(wall.Item1, wall.Item2);
            w.Down();
            // Holding the button lifts the hammer and releasing it swings, so the raised picture
            // is taken before the release.
            Thread.Sleep(350);
            if (blow == 2) w.Screenshot("sledgehammer-raised");
            w.Up();
            // The second blow waits only 150 ms so that its picture catches the swing sooner after
            // the release.
            Thread.Sleep(blow == 1 ? 150 : 400);
            if (blow == 1) w.Screenshot("sledgehammer");
        }
        // The wall has given way: its bricks tumble into the corridor.
        Thread.Sleep(250);
        w.Screenshot("sledgehammer-break");
        w.OpenTheDoorWithTheKeypad();
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_wire_cutter_snaps_the_wire_the_bombs_tag_names_in_the_security_room(int width, int height)
    {
        using var w = Open(level: 7, locationLevel: 2, width, height);
        w.StartLevel("LevelBank8");
        w.WaitFor(l => l.StartsWith("text ") && l.Contains("right wire"), "the wire cutter's tutorial");
        Thread.Sleep(600);
        // Dropping the four characters of "cut " leaves the colour, so a tag reading "cut Red"
        // leads to the collider WireRed.
        string colour = w.World(t => t.StartsWith("cut "), "the bomb's tag").Text[4..];
        var wire = w.WaitForCollider("Wire", "Wire" + colour);
        w.MoveTo(wire.X, wire.Y);
        Thread.Sleep(100);
        w.Down();
        Thread.Sleep(600);
        w.Screenshot("nipper");
        w.Up();
        Thread.Sleep(500);
        w.Screenshot("nipper-cut");

        w.OpenTheDoorWithTheKeypad();
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_padlock_is_picked_and_the_junction_box_wired_colour_to_colour_to_power_the_antechambers_keypad(int width, int height)
    {
        using var w = Open(level: 9, locationLevel: 4, width, height);
        w.StartLevel("LevelBank10");
        // The padlock comes first: the wire box's tutorial is awaited only after it has been
        // picked.
        PickThePadlock(w);
        w.WaitFor(l => l.StartsWith("text ") && l.Contains("socket of its colour"), "the wire box's tutorial");
        Thread.Sleep(600);
        foreach (var colour in new[] { "Red", "Blue", "Yellow" })
        {
            // Both ends of a wire share one collider name, so this collects two points; fields 2
            // and 3 of the line are x and y.
            var ends = w.Probe.Lines().Where(l => l.StartsWith("collider Wire ") && l.EndsWith(" " + colour + "Socket"))
                .Select(l => l.Split(' ')).Select(p => (int.Parse(p[2]), int.Parse(p[3]))).ToArray();
            Assert.Equal(2, ends.Length);
            w.MoveTo(ends[0].Item1, ends[0].Item2);
            Thread.Sleep(100);
            w.Down();
            // The drag is split at the midpoint, with the button held throughout, so that a
            // picture can be taken halfway.
            w.Glide(ends[0], ((ends[0].Item1 + ends[1].Item1) / 2, (ends[0].Item2 + ends[1].Item2) / 2), 250, 10);
            if (colour == "Blue") w.Screenshot("wirebox");
            w.Glide(((ends[0].Item1 + ends[1].Item1) / 2, (ends[0].Item2 + ends[1].Item2) / 2), ends[1], 250, 10);
            Thread.Sleep(150);
            w.Up();
            // A connected pair drops its sockets from the probe; after at most five seconds the
            // assertion checks once more and names the colour.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
            while (DateTime.UtcNow < deadline && w.HasCollider("Wire", colour + "Socket")) Thread.Sleep(50);
            Assert.False(w.HasCollider("Wire", colour + "Socket"), $"the {colour} wire never connected");
        }
        w.OpenTheDoorWithTheKeypad();
    }

    // Sweeps of the finger down, up and down again: each sweep carries the current pin across the line, which sets it.
    private static void PickThePadlock(ToolWindow w)
    {
        // The caption doubles as the sign of an unpicked lock: the loop runs while it is shown,
        // and the final assertion requires it to be gone.
        const string caption = "set each pin on the line";
        w.WaitFor(l => l.StartsWith("text ") && l.Contains(caption), "the lock's tutorial");
        var centre = (w.Width / 2, w.Height / 2);
        // A third of the height, capped at 420: 720 gives 240, while 1280 would give 426 and is
        // cut to 420.
        int reach = Math.Min(w.Height / 3, 420);
        for (int pass = 0; pass < 12 && w.Probe.Lines().Any(l => l.Contains(caption)); pass++)
        {
            w.MoveTo(centre.Item1, centre.Item2);
            Thread.Sleep(80);
            w.Down();
            w.Glide(centre, (centre.Item1, centre.Item2 + reach), 900, 30);
            if (pass == 0) w.Screenshot("keylock");
            // This sweep covers twice the distance of the other two in twice the time, so the
            // finger's speed stays the same.
            w.Glide((centre.Item1, centre.Item2 + reach), (centre.Item1, centre.Item2 - reach), 1800, 60);
            w.Glide((centre.Item1, centre.Item2 - reach), centre, 900, 30);
            w.Up();
            Thread.Sleep(150);
        }
        Assert.False(w.Probe.Lines().Any(l => l.Contains(caption)), "the padlock was never picked");
    }

    /// <summary>
    /// Waits up to twelve seconds for a bar's collider to vanish; the caller must already be
    /// holding the grinder on that bar.
    /// </summary>
    private static void WaitGone(ToolWindow w, string bar)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(12);
        while (DateTime.UtcNow < deadline && w.HasCollider("Grinding", bar)) Thread.Sleep(50);
        Assert.False(w.HasCollider("Grinding", bar), $"{bar} was never cut");
    }
}
