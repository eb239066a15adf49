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

    public virtual bool FileExists(string path) => File.Exists(path);

    /// <summary>True when anything, file or folder, is at path.</summary>
    public virtual bool Exists(string path) => Path.Exists(path);

    public virtual byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Creates or truncates path, writes data and forces it to the disk before returning.</summary>
    public virtual void WriteDurably(string path, byte[] data)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(data, 0, data.Length);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames source over destination in one step.</summary>
    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>Renames source to destination, failing when destination exists.</summary>
    public virtual void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    public virtual void DeleteIfExists(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
