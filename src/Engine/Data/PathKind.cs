namespace Skarnway.Engine.Data;

/// <summary>What a path names on disk, links followed.</summary>
public enum PathKind
{
    /// <summary>Nothing (or a link that leads nowhere).</summary>
    Missing,

    /// <summary>A regular file: the only kind the game reads its own files from or writes them to.</summary>
    RegularFile,

    Folder,

    /// <summary>A device, a pipe, a socket: never read or replaced as if it were a file.</summary>
    Special,
}
