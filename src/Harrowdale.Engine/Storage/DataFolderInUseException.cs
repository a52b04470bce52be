/*
 * Separates a held folder lock from other IOExceptions thrown by DataFolderLock.Acquire; catch it
 * before IOException.
 */
namespace Harrowdale.Engine.Storage;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    /// <summary>
    /// The lone string is the folder, not the message; the text is built around it.
    /// </summary>
    public DataFolderInUseException(string directory)
        : base($"{DataFolderLock.InUseMessage} ({directory}).") => Directory = directory;

    public DataFolderInUseException()
        : base(DataFolderLock.InUseMessage) => Directory = "";

    public DataFolderInUseException(string message, Exception inner)
        : base(message, inner) => Directory = "";

    /// <summary>
    /// Empty unless the folder-only constructor ran.
    /// </summary>
    public string Directory { get; }
}
