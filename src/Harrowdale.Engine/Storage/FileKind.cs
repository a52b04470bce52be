namespace Harrowdale.Engine.Storage;

/// <summary>What a path in the data folder is, before the game dares to open it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A symbolic link (only reported when links are not followed).</summary>
    Link,

    /// <summary>A pipe, socket or device: opening or reading one can block or never end.</summary>
    Special,
}
