using Heistline.Game.Tests;

namespace Heistline.LevelBench;

/// <summary>Records a bot's play of the first levels of a fresh game, headless, as a pointer tape.</summary>
public static class Tapes
{
    /// <summary>The tape, the frame at which each level ends and the levels' names.</summary>
    public static (InputTape Tape, int[] LevelEnds, string[] Names) RecordLevels(int levels, int width = 1280, int height = 720)
    {
        var played = new LevelRun();
        played.Start(width, height);
        var tape = new InputTape();
        played.Game.Input.Source = tape.Record(played.Game.Input.Source!);
        var ends = new int[levels];
        var names = new string[levels];
        for (int i = 0; i < levels; i++)
        {
            names[i] = played.Game.Scenes.Active!.Name;
            played.PlayOne();
            ends[i] = tape.Count;
        }
        return (tape, ends, names);
    }
}
