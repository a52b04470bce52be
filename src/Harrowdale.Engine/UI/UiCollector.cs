using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Walks the enabled canvases and lists their active, enabled graphics in draw order (back to front):
/// canvases in their order, then each tree depth first, a parent before its children and earlier
/// siblings before later ones. The renderer draws the list forwards; the event system hits it backwards.
/// </summary>
public static class UiCollector
{
    /// <summary>Fills <paramref name="items"/> (cleared first); allocates nothing once the list has grown.</summary>
    public static void Collect(List<UiItem> items)
    {
        items.Clear();
        var canvases = UiRuntime.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            Visit(c.GameObject, c, items, default, false, 1f, true, true);
        }
    }

    private static void Visit(GameObject go, Canvas canvas, List<UiItem> items, Rect clip, bool clipped, float alpha, bool interactable, bool blocks)
    {
        if (!go.ActiveInHierarchy || go.PendingDestroy) return;
        var comps = go.ComponentList;
        RectTransform? rt = null;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    if (g.IgnoreParentGroups)
                    {
                        alpha = g.Alpha;
                        interactable = g.Interactable;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        interactable &= g.Interactable;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    mask = true;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
            {
                items.Add(new UiItem(g, canvas, g.ScreenRect, clip, clipped, alpha, interactable, blocks));
            }
        }
        if (mask)
        {
            var r = (rt ?? RectTransform.Of(go)).ScreenRect;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, canvas, items, clip, clipped, alpha, interactable, blocks);
        }
    }

    /// <summary>Index of the top-most item that catches the pointer at this point, or -1.</summary>
    public static int Raycast(List<UiItem> items, Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Graphic.RaycastTarget || !it.BlocksRaycasts) continue;
            if (!it.ScreenRect.Contains(screenPoint)) continue;
            if (it.Clipped && !it.Clip.Contains(screenPoint)) continue;
            if (it.Graphic.IsDestroyed || !it.Graphic.Raycast(screenPoint)) continue;
            return i;
        }
        return -1;
    }
}
