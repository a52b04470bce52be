namespace Harrowdale.Engine.UI;

/// <summary>A host's UI state: enabled canvases, the layout version, the event system, navigation scopes and key repeats.</summary>
internal sealed class UiState
{
    // Layout versions carry on across hosts, so a rect cached under one host is never taken for current under the next.
    private static int layoutSeed;

    public List<Canvas> EnabledCanvases { get; } = [];
    public bool OrderDirty { get; set; }
    public int LayoutVersion { get; set; } = Interlocked.Add(ref layoutSeed, 1 << 16);
    public EventSystem? EventSystem { get; set; }

    /// <summary>The navigation scopes shown now, in no particular order.</summary>
    public List<NavigationScope> Scopes { get; } = [];
    public long ScopeSequence { get; set; }

    /// <summary>Real time at which each held editing key repeats next.</summary>
    public float[] NextRepeat { get; } = new float[UiInput.RepeatingKeyCount];
}
