using Heistline.Platform.Storage;

namespace Heistline.Platform.Tests.Storage;

/// <summary>The real file system with a log of writes and renames and single steps that can be made to fail.</summary>
internal sealed class ScriptedFileSystem : StoreFileSystem
{
    public List<string> Operations { get; } = new();

    public DateTime? FixedNow { get; set; }

    /// <summary>Thrown by the next reads of the store file while set.</summary>
    public Exception? ReadFailure { get; set; }

    /// <summary>Thrown while writing the temporary file, after half of it reached the disk.</summary>
    public Exception? WriteFailure { get; set; }

    /// <summary>Thrown instead of the rename over the store file.</summary>
    public Exception? ReplaceFailure { get; set; }

    public Exception? MoveAsideFailure { get; set; }

    /// <summary>How many times the store file was opened for reading.</summary>
    public int Reads { get; private set; }

    /// <summary>When set, the process "dies" after this many renames: nothing later reaches the disk.</summary>
    public int? DieAfterReplaces { get; set; }

    private int _replaces;

    /// <summary>Runs just before the rename with (temporary path, store path).</summary>
    public Action<string, string>? BeforeReplace { get; set; }

    public override DateTime UtcNow => FixedNow ?? base.UtcNow;

    public override byte[]? ReadAtMost(string path, int limit)
    {
        Reads++;
        if (ReadFailure != null)
        {
            throw ReadFailure;
        }

        return base.ReadAtMost(path, limit);
    }

    public override void WriteDurably(string path, byte[] data)
    {
        Operations.Add("write " + Path.GetFileName(path));
        ThrowWhenDead();
        if (WriteFailure != null)
        {
            File.WriteAllBytes(path, data[..(data.Length / 2)]);
            throw WriteFailure;
        }

        base.WriteDurably(path, data);
    }

    public override void Replace(string source, string destination)
    {
        Operations.Add("replace " + Path.GetFileName(source) + " -> " + Path.GetFileName(destination));
        BeforeReplace?.Invoke(source, destination);
        ThrowWhenDead();
        if (ReplaceFailure != null)
        {
            throw ReplaceFailure;
        }

        base.Replace(source, destination);
        _replaces++;
    }

    private void ThrowWhenDead()
    {
        if (_replaces >= DieAfterReplaces)
        {
            throw new IOException("the process was killed here");
        }
    }

    public override void MoveAside(string source, string destination)
    {
        if (MoveAsideFailure != null)
        {
            throw MoveAsideFailure;
        }

        base.MoveAside(source, destination);
    }
}
