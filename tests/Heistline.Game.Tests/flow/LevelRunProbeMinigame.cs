namespace Heistline.Game.Tests;

/// <summary>A minigame with no play of its own: tests start and complete it by hand.</summary>
public sealed class LevelRunProbeMinigame : Minigame
{
    public int Starts { get; private set; }

    public float StartedAtClock { get; private set; }

    public override void StartMinigame()
    {
        base.StartMinigame();
        Starts++;
        StartedAtClock = GameplayController.Instance.TimelineTime;
    }
}
