namespace Harrowdale.Engine.UI;

/// <summary>The UI's process-wide state: enabled canvases and the layout version. Reset with the host.</summary>
internal static class UiRuntime
{
    private static readonly List<Canvas> EnabledCanvases = [];
    private static bool orderDirty;

    /// <summary>Bumped whenever anything that places a rect changes; cached rects compare it.</summary>
    public static int LayoutVersion { get; private set; }

    public static void BumpLayout() => LayoutVersion++;

    public static void Reset()
    {
        EnabledCanvases.Clear();
        orderDirty = false;
        LayoutVersion++;
        EventSystem.ResetStatics();
    }

    public static void AddCanvas(Canvas c)
    {
        if (EnabledCanvases.Contains(c)) return;
        EnabledCanvases.Add(c);
        orderDirty = true;
        EventSystem.EnsureRegistered();
    }

    public static void RemoveCanvas(Canvas c)
    {
        EnabledCanvases.Remove(c);
    }

    public static void MarkOrderDirty() => orderDirty = true;

    /// <summary>Enabled canvases in draw order: camera canvases, then overlays; each by sorting order, then creation.</summary>
    public static List<Canvas> Canvases
    {
        get
        {
            if (orderDirty)
            {
                // Insertion sort: stable, allocation-free, and the list is short.
                for (int i = 1; i < EnabledCanvases.Count; i++)
                {
                    var c = EnabledCanvases[i];
                    int j = i - 1;
                    while (j >= 0 && Compare(EnabledCanvases[j], c) > 0)
                    {
                        EnabledCanvases[j + 1] = EnabledCanvases[j];
                        j--;
                    }
                    EnabledCanvases[j + 1] = c;
                }
                orderDirty = false;
            }
            return EnabledCanvases;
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
