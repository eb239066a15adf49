/*
 * Keeps one pointer position and held flag per Sample call. Record wraps a live source and appends
 * to the tape, each Play reads it from the start with its own cursor, and Save and Load carry it
 * through a text file.
 */
using System.Numerics;
using Heistline.Platform;

namespace Heistline.LevelBench;

/// <summary>
/// The pointer as the engine sampled it, frame by frame: recorded while the bot plays, played back to
/// time the game alone, without the bot's looking around between frames.
/// </summary>
public sealed class InputTape
{
    private readonly List<(Vector2 Position, bool Held)> _frames = new();

    public int Count => _frames.Count;

    public IInputSource Record(IInputSource inner) => new Recorder(this, inner);

    public IInputSource Play() => new Player(this);

    /// <summary>
    /// Writes lines such as "640 540 1", culture-invariant because Load parses them that way and
    /// splits on the spaces.
    /// </summary>
    public void Save(string path) =>
        File.WriteAllLines(path, _frames.Select(f => FormattableString.Invariant($"{f.Position.X} {f.Position.Y} {(f.Held ? 1 : 0)}")));

    public static InputTape Load(string path)
    {
        var tape = new InputTape();
        foreach (var line in File.ReadLines(path))
        {
            var p = line.Split(' ');
            tape._frames.Add((new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)), p[2] == "1"));
        }
        return tape;
    }

    private sealed class Recorder(InputTape tape, IInputSource inner) : IInputSource
    {
        public void Sample(InputFrame frame)
        {
            // The inner source fills the frame first; the tape then copies the result.
            inner.Sample(frame);
            tape._frames.Add((frame.PointerPosition, frame.PointerHeld));
        }
    }

    private sealed class Player(InputTape tape) : IInputSource
    {
        private int _next;

        public void Sample(InputFrame frame)
        {
            // Past the end the last entry repeats: with three entries, the fifth call reads index
            // 2. An empty tape throws.
            var (position, held) = tape._frames[Math.Min(_next++, tape._frames.Count - 1)];
            frame.PointerPosition = position;
            frame.PointerHeld = held;
        }
    }
}
