using System.Numerics;
using Harrowdale.Engine.UI;
using Raylib_cs;
using EngineColor = Harrowdale.Engine.Color;
using EngineTexture = Harrowdale.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using UiImage = Harrowdale.Engine.UI.Image;
using UiRect = Harrowdale.Engine.UI.Rect;

namespace Harrowdale.App.Rendering;

/// <summary>
/// Draws the engine's UI model (canvases and widgets) with Raylib, on top of the scene: camera canvases
/// first, then overlay canvases, each in its sorting order and hierarchy order. Plain panels get smooth
/// rounded corners and soft shadows from two small generated textures drawn as nine slices; pictures come
/// from the texture store shared with the scene renderer, uploaded once and again when they change; text comes from multi-size font atlases. Scroll views are
/// clipped with scissor rectangles. What a later panel paints over opaquely is not drawn (see
/// <see cref="UiOcclusion"/>). A steady UI allocates nothing per frame.
/// </summary>
internal sealed class UiRenderer(GpuTextureStore textures) : IAppRenderer
{
    private const int RlQuads = 0x0007;
    private const float MaskRadius = 64f;
    private const float ShadowBlur = 10f;
    // Below this height (screen pixels) a text shadow is a faint smear a pixel or two off the glyphs: it is
    // left out there, so small labels draw their glyphs once.
    private const float TextShadowMinPx = 22f;

    private readonly List<UiItem> items = [];
    private readonly UiFonts fonts = new();
    private const int RawCornerSteps = 8;

    private readonly Vector2[] fan = new Vector2[16];
    // One picture holds the rounded-corner mask, the soft shadow and a white block (also used for plain
    // rectangles), so panels, their shadows and flat fills run in one batch without texture switches.
    private static readonly Rectangle MaskArea = new(0, 0, 128, 128);
    private static readonly Rectangle ShadowArea = new(144, 0, 64, 64);
    private static readonly Rectangle WhiteArea = new(160, 96, 32, 16); // well inside the white block, clear of its neighbours at every mip level
    private EngineTexture? shapes;
    private readonly Vector2[] outline = new Vector2[4 * (RawCornerSteps + 1)];
    private bool scissorOn;
    private UiRect scissor;
    // Per item, rebuilt each frame (see UiOcclusion): where it can draw, what it paints opaquely, whether a
    // later panel hides it wholly, and the later panel's opaque middle over most of it.
    private UiRect[] reach = new UiRect[64], core = new UiRect[64], covered = new UiRect[64];
    private bool[] hidden = new bool[64];
    private readonly UiRect[] parts = new UiRect[4];
    private static readonly UiRect Everywhere = new(-1e9f, -1e9f, 2e9f, 2e9f);

    public void Load()
    {
        fonts.Load();
        shapes = MakeShapes();
    }

    public void Draw()
    {
        UiCollector.Collect(items);
        if (items.Count == 0) return;
        Raylib.SetShapesTexture(textures.ForUi(shapes!), WhiteArea);
        FindCovered();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Alpha <= 0f || hidden[i]) continue;
            SetClip(it.Clipped, it.Clip);
            switch (it.Graphic)
            {
                case UiImage img:
                    DrawImage(img, it, covered[i]);
                    break;
                case Text text:
                    DrawText(text, it);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, it);
                    break;
            }
        }
        DrawFocusRing();
        SetClip(false, default);
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
    }

    public void Dispose()
    {
        fonts.Dispose();
    }

    // ---- keyboard focus ----

    private static readonly RlColor RingColor = new(255, 214, 64, 255);
    private static readonly RlColor RingHalo = new(28, 18, 8, 150);

    /// <summary>
    /// A bright ring just outside the focused control, with a dark rim on both sides so it reads on the pale
    /// cards and the dark wood alike; drawn over the UI, inside the scroll view the control sits in.
    /// </summary>
    private void DrawFocusRing()
    {
        if (EventSystem.Current is not { } events || !events.TryGetFocusRing(out var ring)) return;
        var r = ring.Rect;
        float unit = MathF.Max(1f, Raylib.GetScreenHeight() / 720f);
        float gap = 3f * unit, thick = 4f * unit, rim = 1.5f * unit;
        SetClip(ring.Clipped, ring.Clip);
        RingOutline(r, ring.CornerRadius, gap - rim, thick + 2f * rim, RingHalo);
        RingOutline(r, ring.CornerRadius, gap, thick, RingColor);
    }

    /// <summary>A rounded outline <paramref name="thick"/> wide, starting <paramref name="gap"/> outside the rect.</summary>
    private static void RingOutline(UiRect r, float radius, float gap, float thick, RlColor color)
    {
        // Raylib draws the outline outwards from the rect it is given.
        var outer = new UiRect(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        float rad = MathF.Max(0f, radius + gap);
        float shortest = MathF.Max(1f, MathF.Min(outer.Width, outer.Height));
        float roundness = Math.Clamp(2f * rad / shortest, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(Rl(outer), roundness, 12, thick, color);
    }

    // ---- what later panels cover ----

    private void FindCovered()
    {
        int n = items.Count;
        if (reach.Length < n)
        {
            int size = Math.Max(n, reach.Length * 2);
            reach = new UiRect[size];
            core = new UiRect[size];
            covered = new UiRect[size];
            hidden = new bool[size];
        }
        for (int i = 0; i < n; i++) (reach[i], core[i]) = Extent(items[i]);
        UiOcclusion.Find(reach.AsSpan(0, n), core.AsSpan(0, n), hidden.AsSpan(0, n), covered.AsSpan(0, n));
    }

    // Where an item can put a pixel, and what it paints wholly opaquely (a plain panel's middle, inside its corners).
    private static (UiRect Reach, UiRect Core) Extent(in UiItem it)
    {
        var rect = it.ScreenRect;
        switch (it.Graphic)
        {
            case UiImage img:
            {
                if (it.Alpha <= 0f || rect.Width <= 0 || rect.Height <= 0) return (default, default);
                float unit = MathF.Abs(img.RectTransform.Mapping.ScaleY);
                var area = rect;
                if (img.Picture is not null) area = Union(area, img.DrawRect(rect));
                if (img.ShadowColor.A > 0) area = Union(area, ShadowRect(img.Picture is null ? rect : img.DrawRect(rect), img.ShadowOffset * unit));
                if (img.Picture is not null || img.Type == ImageType.Filled || Rl(img.EffectiveColor, it.Alpha).A != 255) return (area, default);
                float radius = MathF.Min(img.CornerRadius * unit, MathF.Min(rect.Width, rect.Height) * 0.5f);
                var middle = radius < 0.75f ? rect : Inset(rect, radius);
                return (area, it.Clipped ? middle.Intersect(it.Clip) : middle);
            }
            case Text text:
            {
                // Glyphs may run past the text's box: twice the font's size round it is well clear of them.
                float grow = 2f * text.Layout.FontSize * MathF.Abs(text.RectTransform.Mapping.ScaleY) + text.ShadowOffset.Length();
                return (new UiRect(rect.X - grow, rect.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow), default);
            }
            case RawImage:
                return (rect, default);
            default:
                return (Everywhere, default);
        }
    }

    private static UiRect Union(UiRect a, UiRect b) => UiRect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    // ---- clipping ----

    private void SetClip(bool on, UiRect r)
    {
        if (!on)
        {
            if (scissorOn) Raylib.EndScissorMode();
            scissorOn = false;
            return;
        }
        if (scissorOn && r == scissor) return;
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
        scissorOn = true;
        scissor = r;
    }

    // ---- images ----

    /// <param name="later">A later panel's opaque middle over part of this one, or an empty rect.</param>
    private void DrawImage(UiImage img, in UiItem it, UiRect later)
    {
        var rect = it.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var mapping = img.RectTransform.Mapping;
        float unit = MathF.Abs(mapping.ScaleY);
        var color = Rl(img.EffectiveColor, it.Alpha);

        if (img.Picture is { } pic)
        {
            var tex = textures.ForUi(pic);
            var r = img.DrawRect(rect);
            if (img.ShadowColor.A > 0) DrawShadow(r, img.CornerRadius * unit, img.ShadowOffset * unit, img.ShadowColor, it.Alpha * img.Color.A * img.Tint.A * img.Tint.A);
            switch (img.Type)
            {
                case ImageType.Sliced:
                {
                    var b = img.SliceBorder == Vector4.Zero ? pic.Border : img.SliceBorder;
                    float k = img.SliceScale * unit;
                    NineSlice(tex, new Rectangle(0, 0, pic.Width, pic.Height), b, r, b * k, color);
                    break;
                }
                case ImageType.Filled:
                    DrawFilled(img, tex, new Rectangle(0, 0, pic.Width, pic.Height), r, color, 0f);
                    break;
                default:
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, pic.Width, pic.Height), Rl(r), Vector2.Zero, 0f, color);
                    break;
            }
            return;
        }

        float radius = MathF.Min(img.CornerRadius * unit, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (img.ShadowColor.A > 0)
        {
            // Under an opaque, unfilled panel the shadow's middle never shows: inside the panel's corners it is all covered.
            var underPanel = color.A == 255 && img.Type != ImageType.Filled ? Inset(rect, radius) : default;
            DrawShadow(rect, radius, img.ShadowOffset * unit, img.ShadowColor, it.Alpha * img.Color.A * img.Tint.A * img.Tint.A, underPanel, later);
        }
        float outline = img.OutlineWidth * unit;
        if (img.Type == ImageType.Filled)
        {
            if (outline > 0 && img.OutlineColor.A > 0) RoundedRect(rect, radius, Rl(img.OutlineColor * img.Tint, it.Alpha));
            var inner = outline > 0 ? Inset(rect, outline) : rect;
            DrawFilled(img, Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle(), inner, color, MathF.Max(0, radius - outline));
            return;
        }
        if (outline > 0 && img.OutlineColor.A > 0)
        {
            // An opaque fill covers the outline's middle: only its rim needs drawing.
            var inner = Inset(rect, outline);
            RoundedRect(rect, radius, Rl(img.OutlineColor * img.Tint, it.Alpha), color.A == 255 ? Inset(rect, MathF.Max(0, radius - 0.01f)) : default, later);
            RoundedRect(inner, MathF.Max(0, radius - outline), color, default, later);
        }
        else
        {
            RoundedRect(rect, radius, color, default, later);
        }
    }

    private static UiRect Inset(UiRect r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    /// <param name="hidden">A part of the screen the item itself draws over opaquely afterwards, or an empty rect.</param>
    /// <param name="later">A later panel's opaque middle, or an empty rect: nothing of this one is drawn under it.</param>
    private void RoundedRect(UiRect r, float radius, RlColor color, UiRect hidden = default, UiRect later = default)
    {
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        if (radius < 0.75f)
        {
            int n = UiOcclusion.Around(r, later, parts);
            for (int i = 0; i < n; i++) Raylib.DrawRectangleRec(Rl(parts[i]), color);
            return;
        }
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        var tex = textures.ForUi(shapes!);
        var b = new Vector4(MaskRadius, MaskRadius, MaskRadius, MaskRadius);
        NineSlice(tex, MaskArea, b, r, new Vector4(radius), color, hidden, later);
    }

    /// <param name="hidden">A part of the screen the shadow's caster covers opaquely, or an empty rect.</param>
    /// <param name="later">A later panel's opaque middle, or an empty rect.</param>
    private void DrawShadow(UiRect r, float radius, Vector2 offset, EngineColor shadow, float alpha, UiRect hidden = default, UiRect later = default)
    {
        var sr = ShadowRect(r, offset);
        float blur = ShadowBlur * MathF.Max(1f, offset.Length() / 4f);
        var tex = textures.ForUi(shapes!);
        float corner = MathF.Min(radius + blur, MathF.Min(sr.Width, sr.Height) * 0.5f);
        float half = ShadowArea.Width * 0.5f;
        NineSlice(tex, ShadowArea, new Vector4(half), sr, new Vector4(corner), Rl(shadow, alpha), hidden, later);
    }

    // A soft shadow's rectangle: the caster's, moved by the offset and widened by the blur.
    private static UiRect ShadowRect(UiRect r, Vector2 offset)
    {
        float blur = ShadowBlur * MathF.Max(1f, offset.Length() / 4f);
        return new UiRect(r.X + offset.X - blur * 0.5f, r.Y + offset.Y - blur * 0.25f, r.Width + blur, r.Height + blur * 0.75f);
    }

    /// <summary>Nine quads: corners keep <paramref name="dstBorder"/>, edges stretch one way, the middle both.</summary>
    /// <remarks>The middle quad is left out when it lies wholly inside <paramref name="hidden"/> (something opaque
    /// the item draws over it), and any quad that lies wholly inside <paramref name="later"/> (a later panel's middle).</remarks>
    private static void NineSlice(Texture2D tex, Rectangle src, Vector4 srcBorder, UiRect dst, Vector4 dstBorder, RlColor color, UiRect hidden = default, UiRect later = default)
    {
        // Borders larger than the target shrink together.
        float sx = dstBorder.X + dstBorder.Z > dst.Width ? dst.Width / MathF.Max(dstBorder.X + dstBorder.Z, 1e-3f) : 1f;
        float sy = dstBorder.Y + dstBorder.W > dst.Height ? dst.Height / MathF.Max(dstBorder.Y + dstBorder.W, 1e-3f) : 1f;
        float l = dstBorder.X * sx, rr = dstBorder.Z * sx, t = dstBorder.Y * sy, bb = dstBorder.W * sy;
        float x0 = dst.X, x1 = dst.X + l, x2 = dst.XMax - rr, x3 = dst.XMax;
        float y0 = dst.Y, y1 = dst.Y + t, y2 = dst.YMax - bb, y3 = dst.YMax;
        float u0 = src.X, u1 = src.X + srcBorder.X, u2 = src.X + src.Width - srcBorder.Z, u3 = src.X + src.Width;
        float v0 = src.Y, v1 = src.Y + srcBorder.Y, v2 = src.Y + src.Height - srcBorder.W, v3 = src.Y + src.Height;
        bool middleHidden = Inside(hidden, x1, y1, x2, y2);
        Quad(tex, u0, v0, u1, v1, x0, y0, x1, y1, color, later);
        Quad(tex, u1, v0, u2, v1, x1, y0, x2, y1, color, later);
        Quad(tex, u2, v0, u3, v1, x2, y0, x3, y1, color, later);
        Quad(tex, u0, v1, u1, v2, x0, y1, x1, y2, color, later);
        if (!middleHidden) Quad(tex, u1, v1, u2, v2, x1, y1, x2, y2, color, later);
        Quad(tex, u2, v1, u3, v2, x2, y1, x3, y2, color, later);
        Quad(tex, u0, v2, u1, v3, x0, y2, x1, y3, color, later);
        Quad(tex, u1, v2, u2, v3, x1, y2, x2, y3, color, later);
        Quad(tex, u2, v2, u3, v3, x2, y2, x3, y3, color, later);
    }

    private static bool Inside(UiRect r, float x0, float y0, float x1, float y1) =>
        r.Width > 0 && x0 >= r.X && x1 <= r.XMax && y0 >= r.Y && y1 <= r.YMax;

    private static void Quad(Texture2D tex, float u0, float v0, float u1, float v1, float x0, float y0, float x1, float y1, RlColor color, UiRect later = default)
    {
        if (x1 - x0 <= 0.01f || y1 - y0 <= 0.01f || Inside(later, x0, y0, x1, y1)) return;
        Raylib.DrawTexturePro(tex, new Rectangle(u0, v0, u1 - u0, v1 - v0), new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, color);
    }

    private void DrawFilled(UiImage img, Texture2D tex, Rectangle src, UiRect r, RlColor color, float radius)
    {
        float f = img.FillAmount;
        if (f <= 0f) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                bool horizontal = img.FillMethod == FillMethod.Horizontal;
                bool fromEnd = horizontal ? img.FillOrigin == FillOrigin.Right : img.FillOrigin != FillOrigin.Top;
                UiRect part;
                Rectangle srcPart;
                if (horizontal)
                {
                    float w = r.Width * f;
                    part = new UiRect(fromEnd ? r.XMax - w : r.X, r.Y, w, r.Height);
                    float sw = src.Width * f;
                    srcPart = new Rectangle(fromEnd ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height);
                }
                else
                {
                    float h = r.Height * f;
                    part = new UiRect(r.X, fromEnd ? r.YMax - h : r.Y, r.Width, h);
                    float sh = src.Height * f;
                    srcPart = new Rectangle(src.X, fromEnd ? src.Y + src.Height - sh : src.Y, src.Width, sh);
                }
                if (img.Picture is null && radius > 0.75f) RoundedRect(part, radius, color);
                else Raylib.DrawTexturePro(tex, srcPart, Rl(part), Vector2.Zero, 0f, color);
                break;
            }
            default:
                DrawRadial(img, tex, src, r, color);
                break;
        }
    }

    /// <summary>A pie of the rect from the fill origin round by the fill amount, as a triangle fan.</summary>
    private void DrawRadial(UiImage img, Texture2D tex, Rectangle src, UiRect r, RlColor color)
    {
        float start = img.FillOrigin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => 90f,
            FillOrigin.Bottom => 180f,
            _ => 270f,
        };
        float sweep = 360f * img.FillAmount * (img.FillClockwise ? 1f : -1f);
        // Points on the square's edge: the start, every corner passed, the end.
        int n = 0;
        fan[n++] = EdgePoint(start);
        float step = img.FillClockwise ? 90f : -90f;
        float corner = img.FillClockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f + 90f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f - 90f;
        while (n < fan.Length - 1 && (img.FillClockwise ? corner < start + sweep : corner > start + sweep))
        {
            fan[n++] = EdgePoint(corner);
            corner += step;
        }
        fan[n++] = EdgePoint(start + sweep);

        float tw = tex.Width, th = tex.Height;
        // Triangles drawn as quads with a repeated corner, as Raylib's own fans do: a change of draw
        // mode would drop the bound texture.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n - 1; i++)
        {
            var a = fan[i];
            var b = fan[i + 1];
            // Counter-clockwise on screen: centre, then the later point first.
            var first = img.FillClockwise ? b : a;
            var second = img.FillClockwise ? a : b;
            Vertex(new Vector2(0.5f, 0.5f));
            Vertex(first);
            Vertex(second);
            Vertex(second);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 uv)
        {
            Rlgl.TexCoord2f((src.X + uv.X * src.Width) / tw, (src.Y + uv.Y * src.Height) / th);
            Rlgl.Vertex2f(r.X + uv.X * r.Width, r.Y + uv.Y * r.Height);
        }
    }

    /// <summary>Where a ray from the centre at this angle (degrees, 0 up, clockwise) leaves the unit square.</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }

    // ---- camera pictures ----

    /// <summary>
    /// What a camera drew into a render texture (the minimap), as a fan over the rect with rounded corners,
    /// showing the part of the texture the widget asks for, turned as it asks.
    /// Nothing is drawn until the scene renderer has rendered into the texture once.
    /// </summary>
    private void DrawRawImage(RawImage raw, in UiItem it)
    {
        var r = it.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0 || raw.Texture?.BackendHandle is not RaylibRenderTarget target) return;
        var tex = target.Target.Texture;
        var color = Rl(raw.EffectiveColor, it.Alpha);
        float radius = MathF.Min(raw.CornerRadius * MathF.Abs(raw.RectTransform.Mapping.ScaleY), MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.75f && raw.ShowsWholeTexture)
        {
            RaylibRenderTarget.Draw(raw.Texture, Rl(r), color);
            return;
        }

        // The outline clockwise on screen from the top-left corner's arc; corners of RawCornerSteps segments.
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 1 or 2 ? r.XMax - radius : r.X + radius;
            float cy = corner >= 2 ? r.YMax - radius : r.Y + radius;
            float from = 180f + corner * 90f;
            for (int k = 0; k <= RawCornerSteps; k++)
            {
                float a = (from + 90f * k / RawCornerSteps) * MathF.PI / 180f;
                outline[n++] = new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
            }
        }

        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            // Counter-clockwise on screen: centre, the later point, the earlier one.
            RawVertex(raw, centre, r);
            RawVertex(raw, b, r);
            RawVertex(raw, a, r);
            RawVertex(raw, a, r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void RawVertex(RawImage raw, Vector2 p, UiRect r)
    {
        // The part of the picture the widget shows (a map scrolled and turned under its frame).
        var uv = raw.UvAt(new Vector2((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height));
        // Render textures are stored bottom-up: the top of the rect reads the texture's last row.
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- text ----

    private void DrawText(Text text, in UiItem it)
    {
        string value = text.Value;
        if (value.Length == 0) return;
        var layout = text.Layout;
        var rt = text.RectTransform;
        var mapping = rt.Mapping;
        var local = rt.Rect;
        float px = layout.FontSize * MathF.Abs(mapping.ScaleY);
        if (px < 2f) return;
        float scaleX = mapping.ScaleY == 0 ? 1f : MathF.Abs(mapping.ScaleX / mapping.ScaleY);
        var atlas = fonts.Pick(px, text.Bold);

        bool clip = text.ClipToRect;
        if (clip)
        {
            var r = it.ScreenRect;
            SetClip(true, it.Clipped ? it.Clip.Intersect(r) : r);
        }
        if (text.ShadowColor.A > 0 && px >= TextShadowMinPx)
        {
            var off = text.ShadowOffset * MathF.Abs(mapping.ScaleY);
            DrawLines(text, value, layout, mapping, local, atlas, px, scaleX, off, Rl(text.ShadowColor * text.Tint, it.Alpha * text.Color.A));
        }
        DrawLines(text, value, layout, mapping, local, atlas, px, scaleX, Vector2.Zero, Rl(text.EffectiveColor, it.Alpha));
        if (clip) SetClip(it.Clipped, it.Clip);
    }

    private static void DrawLines(Text text, string value, TextLayout layout, UiMapping mapping, UiRect local, UiFonts.Atlas atlas, float px, float scaleX, Vector2 shift, RlColor color)
    {
        if (color.A == 0) return;
        float boxTop = (layout.LineHeight - layout.FontSize) * 0.5f;
        var lines = layout.Lines;
        bool bold = text.Bold;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var start = mapping.Map(new Vector2(local.X + line.X + text.Offset.X, local.Y + line.Y + boxTop + text.Offset.Y)) + shift;
            // Whole pixels vertically keep the glyphs sharp.
            start.Y = MathF.Round(start.Y);
            float pen = start.X;
            float advanceScale = layout.FontSize * mapping.ScaleX;
            for (int i = 0; i < line.Length; i++)
            {
                char c = value[line.Start + i];
                int cp = FontMetrics.Resolve(c);
                atlas.Draw(cp, new Vector2(pen, start.Y), px, scaleX, color);
                pen += FontMetrics.Advance(cp, bold) * advanceScale;
            }
        }
    }

    // ---- helpers ----

    private static Rectangle Rl(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor Rl(EngineColor c, float alpha = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    /// <summary>
    /// The shapes picture: a white disc of radius 64 with a soft edge (its quarters are the corners of
    /// every rounded panel) at the top left, a blurred disc for drop shadows beside it, and a white block
    /// below that. Clear gaps between them keep bilinear and mipmap sampling from bleeding across.
    /// </summary>
    private static EngineTexture MakeShapes()
    {
        var p = new EngineTexture(208, 128, EngineColor.Clear, "ui-shapes");
        new PicturePainter(p, p.Width).FillCircle(new Vector2(64, 64), 64f, EngineColor.White).Done();
        int size = (int)ShadowArea.Width, sx = (int)ShadowArea.X, sy = (int)ShadowArea.Y;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / (size / 2f) - 1f, dy = (y + 0.5f) / (size / 2f) - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp((1f - d) / 0.75f, 0f, 1f);
                float a = t * t * (3f - 2f * t);
                p.SetPixel(sx + x, sy + y, new EngineColor(1, 1, 1, a));
            }
        }
        for (int y = 80; y < 128; y++)
        {
            for (int x = 144; x < 208; x++) p.SetPixel(x, y, EngineColor.White);
        }
        p.Apply();
        return p;
    }
}
