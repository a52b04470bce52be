namespace Harrowdale.Engine;

/// <summary>A set of root objects that is loaded and unloaded as one.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>True while the scene runs its lifecycle; false while built in the background or after unloading.</summary>
    public bool Live { get; internal set; }
    public bool IsLoaded { get; internal set; }

    public int RootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => [.. roots];

    internal List<GameObject> Roots => roots;

    internal GameObject[] RootsSnapshot() => [.. roots];

    internal void AddRoot(GameObject go) => roots.Add(go);

    // Searched from the end: the usual caller is a builder parenting an object it has just created.
    internal void RemoveRoot(GameObject go)
    {
        int i = roots.LastIndexOf(go);
        if (i >= 0) roots.RemoveAt(i);
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Name;
}
