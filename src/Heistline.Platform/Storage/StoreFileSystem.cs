namespace Heistline.Platform.Storage;

/// <summary>
/// The file operations <see cref="JsonFileStore"/> performs, in one place so that tests can make a
/// single step fail (running as root, permissions alone cannot stop a write).
/// </summary>
internal class StoreFileSystem
{
    /// <summary>The real file system and clock.</summary>
    public static readonly StoreFileSystem Real = new();

    public virtual DateTime UtcNow => DateTime.UtcNow;

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>What is at path, following links, without opening it.</summary>
    public virtual FileFacts Inspect(string path) => FileFacts.Of(path);

    /// <summary>True when anything, file or folder, is at path.</summary>
    public virtual bool Exists(string path) => Path.Exists(path) || FileFacts.Of(path, followLinks: false).Kind != FileKind.Missing;

    /// <summary>The bytes of the regular file at path, or null when it holds more than limit bytes.</summary>
    public virtual byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        var buffer = new byte[Math.Min(limit + 1L, Math.Max(stream.Length + 1, 1))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                // The file grew after it was measured: read on, but never past the limit.
                if (buffer.Length > limit) return null;
                Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }

            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }

        return total > limit ? null : buffer[..total];
    }

    /// <summary>
    /// Writes data to a newly created path and forces it to the disk before returning. Whatever was at
    /// path (a stale copy, a planted link) is removed first and never written through.
    /// </summary>
    public virtual void WriteDurably(string path, byte[] data)
    {
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(data, 0, data.Length);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames source over destination in one step.</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>Renames whatever is at source (file, folder, pipe, link) to destination, failing when destination exists.</summary>
    public virtual void MoveAside(string source, string destination)
    {
        if (FileFacts.Of(source, followLinks: false).Kind == FileKind.Directory) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: false);
    }

    /// <summary>Removes the file or link at path; a folder there is left alone.</summary>
    public virtual void DeleteIfExists(string path)
    {
        if (FileFacts.Of(path, followLinks: false).Kind is not (FileKind.Missing or FileKind.Directory))
        {
            File.Delete(path);
        }
    }
}
