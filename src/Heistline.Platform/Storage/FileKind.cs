namespace Heistline.Platform.Storage;

/// <summary>What kind of thing sits at a path.</summary>
public enum FileKind
{
    /// <summary>Nothing is there (or a link points nowhere).</summary>
    Missing,

    /// <summary>A regular file.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A symbolic link (seen only when links are not followed).</summary>
    Link,

    /// <summary>A named pipe: reading one waits for a writer.</summary>
    Fifo,

    /// <summary>A character or block device.</summary>
    Device,

    /// <summary>A Unix socket.</summary>
    Socket,

    /// <summary>Something there that could not be told apart.</summary>
    Unknown,
}
