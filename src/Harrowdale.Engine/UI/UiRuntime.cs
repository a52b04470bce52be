namespace Harrowdale.Engine.UI;

/// <summary>The UI's shared state for the running host: enabled canvases and the layout version.</summary>
internal static class UiRuntime
{
    private static UiState State => EngineContext.Current.Ui;

    /// <summary>Bumped whenever anything that places a rect changes; cached rects compare it.</summary>
    public static int LayoutVersion => State.LayoutVersion;

    public static void BumpLayout() => State.LayoutVersion++;

    public static void AddCanvas(Canvas c)
    {
        var state = State;
        if (state.EnabledCanvases.Contains(c)) return;
        state.EnabledCanvases.Add(c);
        state.OrderDirty = true;
        EventSystem.EnsureRegistered();
    }

    public static void RemoveCanvas(Canvas c)
    {
        State.EnabledCanvases.Remove(c);
    }

    public static void MarkOrderDirty() => State.OrderDirty = true;

    /// <summary>Enabled canvases in draw order: camera canvases, then overlays; each by sorting order, then creation.</summary>
    public static List<Canvas> Canvases
    {
        get
        {
            var state = State;
            var canvases = state.EnabledCanvases;
            if (state.OrderDirty)
            {
                // Insertion sort: stable, allocation-free, and the list is short.
                for (int i = 1; i < canvases.Count; i++)
                {
                    var c = canvases[i];
                    int j = i - 1;
                    while (j >= 0 && Compare(canvases[j], c) > 0)
                    {
                        canvases[j + 1] = canvases[j];
                        j--;
                    }
                    canvases[j + 1] = c;
                }
                state.OrderDirty = false;
            }
            return canvases;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int ma = a.RenderMode == RenderMode.ScreenSpaceCamera ? 0 : 1;
        int mb = b.RenderMode == RenderMode.ScreenSpaceCamera ? 0 : 1;
        if (ma != mb) return ma.CompareTo(mb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
