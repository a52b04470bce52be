using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Lines up the active children one after another (top to bottom, or left to right) with spacing and
/// padding, keeping each child's own length, and optionally sizes this rect to fit them (a scroll list's
/// content). It lays out when enabled and every frame after (cheap; nothing moves unless something changed).
/// </summary>
public sealed class StackLayout : Behaviour
{
    public bool Vertical { get; set; } = true;

    public float Spacing { get; set; } = 8f;

    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Stretch children across the other axis.</summary>
    public bool StretchAcross { get; set; } = true;

    /// <summary>Grow or shrink this rect along the stacking axis to hold the children.</summary>
    public bool FitContent { get; set; } = true;

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        var self = RectTransform.Of(GameObject);
        float pos = Vertical ? Padding.Y : Padding.X;
        var children = Transform.ChildList;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rt = RectTransform.Of(go);
            var size = rt.Rect.Size;
            if (count > 0) pos += Spacing;
            if (Vertical)
            {
                float h = size.Y;
                if (StretchAcross)
                {
                    rt.AnchorMin = new Vector2(0, 0);
                    rt.AnchorMax = new Vector2(1, 0);
                    rt.SizeDelta = new Vector2(-(Padding.X + Padding.Z), h);
                    rt.AnchoredPosition = new Vector2((Padding.X - Padding.Z) * 0.5f, pos);
                }
                else
                {
                    rt.AnchorMin = new Vector2(0, 0);
                    rt.AnchorMax = new Vector2(0, 0);
                    rt.SizeDelta = size;
                    rt.AnchoredPosition = new Vector2(Padding.X, pos);
                }
                rt.Pivot = StretchAcross ? new Vector2(0.5f, 0) : Vector2.Zero;
                pos += h;
            }
            else
            {
                float w = size.X;
                if (StretchAcross)
                {
                    rt.AnchorMin = new Vector2(0, 0);
                    rt.AnchorMax = new Vector2(0, 1);
                    rt.SizeDelta = new Vector2(w, -(Padding.Y + Padding.W));
                    rt.AnchoredPosition = new Vector2(pos, (Padding.Y - Padding.W) * 0.5f);
                }
                else
                {
                    rt.AnchorMin = Vector2.Zero;
                    rt.AnchorMax = Vector2.Zero;
                    rt.SizeDelta = size;
                    rt.AnchoredPosition = new Vector2(pos, Padding.Y);
                }
                rt.Pivot = StretchAcross ? new Vector2(0, 0.5f) : Vector2.Zero;
                pos += w;
            }
            count++;
        }
        if (!FitContent) return;
        pos += Vertical ? Padding.W : Padding.Z;
        var sd = self.SizeDelta;
        var cur = self.Rect.Size;
        if (Vertical) self.SizeDelta = new Vector2(sd.X, sd.Y + (pos - cur.Y));
        else self.SizeDelta = new Vector2(sd.X + (pos - cur.X), sd.Y);
    }
}
