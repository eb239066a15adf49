using System.Globalization;
using System.Text;

namespace Heistline.Platform.Storage;

/// <summary>
/// Claims a data folder for one process: an exclusive lock from the operating system on a small file
/// in it, held until disposed and released by the system when the process dies, even by kill -9. Two
/// copies of the game on one folder would otherwise overwrite each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the folder.</summary>
    public const string FileName = "heistline.lock";

    // What a lock already held by someone else reports (EWOULDBLOCK on Unix, a sharing violation on Windows).
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private FileStream? _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>The outcome of <see cref="TryAcquire"/>.</summary>
    public enum Outcome
    {
        /// <summary>The folder is ours.</summary>
        Acquired,

        /// <summary>Another process holds the folder.</summary>
        InUse,

        /// <summary>The lock file could not be made at all (for example on a read-only disk).</summary>
        Failed,
    }

    /// <summary>
    /// Claims folder (which must exist). Returns the lock on success; otherwise null with what happened
    /// and, for <see cref="Outcome.Failed"/>, why.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out Outcome outcome, out string? problem)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        problem = null;
        try
        {
            // A link planted here would make us create or lock a file somewhere else.
            var facts = FileFacts.Of(path, followLinks: false);
            // A hard link would be just as bad: the owner note truncates the file.
            if (facts.Kind == FileKind.Link || (facts.Kind == FileKind.Regular && facts.Links > 1)) File.Delete(path);
            else if (facts.Kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{path} is not a regular file");
            // FileShare.None takes an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            WriteOwner(stream);
            outcome = Outcome.Acquired;
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            outcome = Outcome.InUse;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Failed;
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Releases the folder.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    // The owner's process id, for a person looking at the folder; a full disk only costs the note.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // Unbuffered, so nothing is left pending; the lock is what counts, not the note.
        }
    }
}
