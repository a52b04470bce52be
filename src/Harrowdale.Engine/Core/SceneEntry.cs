namespace Harrowdale.Engine;

/// <summary>One scene of the build list: its name and the code that creates its objects.</summary>
public sealed record SceneEntry(string Name, Action<Scene> Build);
