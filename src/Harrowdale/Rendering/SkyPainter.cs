using System.Numerics;
using Harrowdale.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Harrowdale.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Harrowdale.App.Rendering;

/// <summary>
/// The sky behind a camera's view: a gradient worked out at the corners of a fixed grid over the screen
/// (uploaded once), drawn after the solid surfaces at the far plane so the depth test skips every pixel
/// they cover, and the sun's disc added over it.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const int DrawQuads = 0x0007;
    // Coarse enough that the rasteriser's cost per triangle stays small (a 32x48 grid cost it about 2 ms a
    // frame more), fine enough that the gradient strays at most about ten levels from the exact one.
    private const int SkyColumns = 12, SkyRows = 24;

    private Shader sky, sun;
    private RlMaterial skyMaterial;
    private RlMesh skyGrid;
    private bool loaded;
    private int locSunRight, locSunUp, locSunForward, locSunDir, locSunColor;
    private int locSkyRight, locSkyUp, locSkyForward, locSkyTop, locSkyHorizon, locSkyGround, locSkySunDir, locSkySunColor;

    public void Load()
    {
        sky = Raylib.LoadShaderFromMemory(SceneShaders.SkyVertex, SceneShaders.SkyFragment);
        locSkyRight = Raylib.GetShaderLocation(sky, "rayRight");
        locSkyUp = Raylib.GetShaderLocation(sky, "rayUp");
        locSkyForward = Raylib.GetShaderLocation(sky, "rayForward");
        locSkyTop = Raylib.GetShaderLocation(sky, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(sky, "skyHorizon");
        locSkyGround = Raylib.GetShaderLocation(sky, "skyGround");
        locSkySunDir = Raylib.GetShaderLocation(sky, "sunDir");
        locSkySunColor = Raylib.GetShaderLocation(sky, "sunColor");
        sun = Raylib.LoadShaderFromMemory(SceneShaders.SunVertex, SceneShaders.SunFragment);
        locSunRight = Raylib.GetShaderLocation(sun, "rayRight");
        locSunUp = Raylib.GetShaderLocation(sun, "rayUp");
        locSunForward = Raylib.GetShaderLocation(sun, "rayForward");
        locSunDir = Raylib.GetShaderLocation(sun, "sunDir");
        locSunColor = Raylib.GetShaderLocation(sun, "sunColor");
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;
        skyGrid = MakeGrid();
        loaded = true;
    }

    /// <summary>What the sky shows below the horizon; the clear leaves it where the grid is not drawn.</summary>
    public static Vector3 GroundColor() => SceneRenderer.Rgb(RenderSettings.AmbientGroundColor) * 0.9f + SceneRenderer.Rgb(RenderSettings.SkyHorizonColor) * 0.3f;

    /// <summary>Fills what the solid surfaces left with the sky, and adds the sun's disc over it when the sun is in view.</summary>
    public void Draw(EngineCamera cam, float aspect, Vector3 sunDir, Vector3 sunColor, ref DrawCounts counts)
    {
        var t = cam.Transform;
        float tanY = cam.Orthographic ? 0f : MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        Vector3 right = t.Right * (tanY * aspect), up = t.Up * tanY, forward = t.Forward;
        Vector3 toSun = -sunDir;

        Raylib.SetShaderValue(sky, locSkyRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyTop, SceneRenderer.Rgb(RenderSettings.SkyTopColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyHorizon, SceneRenderer.Rgb(RenderSettings.SkyHorizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkyGround, GroundColor(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkySunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkySunColor, sunColor, ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The grid's rows are stored from the top down: the rows below the lowest one with any sky in it
        // (plain ground colour, which the clear already left) are not drawn.
        var rows = skyGrid;
        rows.TriangleCount = RowsNeeded(forward, right, up, toSun, sunColor) * SkyColumns * 2;
        if (rows.TriangleCount > 0)
        {
            Raylib.DrawMesh(rows, skyMaterial, Matrix4x4.Identity);
            counts.MeshDraw(rows.TriangleCount, 1, 1);
        }

        // The sun disc, added over the sky: a quad round where the sun lands on screen, when it is in front.
        Rlgl.EnableColorBlend();
        float cz = Vector3.Dot(toSun, forward);
        if (tanY > 0f && cz > 0.05f && sunColor != Vector3.Zero)
        {
            float nx = Vector3.Dot(toSun, t.Right) / (cz * tanY * aspect);
            float ny = Vector3.Dot(toSun, t.Up) / (cz * tanY);
            // The disc is about 3.2 degrees across at most; off centre the projection stretches it by up to 1/cz^2.
            float ry = 1.6f * 0.056f / (tanY * cz * cz), rx = ry / aspect;
            if (nx + rx > -1f && nx - rx < 1f && ny + ry > -1f && ny - ry < 1f)
            {
                Raylib.SetShaderValue(sun, locSunRight, right, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sun, locSunUp, up, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sun, locSunForward, forward, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sun, locSunDir, sunDir, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(sun, locSunColor, sunColor, ShaderUniformDataType.Vec3);
                Raylib.BeginShaderMode(sun);
                Raylib.BeginBlendMode(BlendMode.Additive);
                Rlgl.Begin(DrawQuads);
                Rlgl.Color4ub(255, 255, 255, 255);
                Rlgl.Vertex3f(nx - rx, ny - ry, 0f);
                Rlgl.Vertex3f(nx + rx, ny - ry, 0f);
                Rlgl.Vertex3f(nx + rx, ny + ry, 0f);
                Rlgl.Vertex3f(nx - rx, ny + ry, 0f);
                Rlgl.End();
                Raylib.EndBlendMode();
                Raylib.EndShaderMode();
                counts.BatchDraw(2);
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// How many of the sky grid's rows, counted from the top, hold any sky: a corner needs drawing when it
    /// looks less than a little below the horizon or into the sun's glow (as the sky shader colours it).
    /// </summary>
    private static int RowsNeeded(Vector3 forward, Vector3 right, Vector3 up, Vector3 toSun, Vector3 sunColor)
    {
        float sunMax = MathF.Max(sunColor.X, MathF.Max(sunColor.Y, sunColor.Z));
        for (int y = 0; y <= SkyRows; y++)
        {
            float ny = -1f + 2f * y / SkyRows;
            for (int x = 0; x <= SkyColumns; x++)
            {
                Vector3 dir = Vector3.Normalize(forward + right * (-1f + 2f * x / SkyColumns) + up * ny);
                float s = MathF.Max(Vector3.Dot(dir, toSun), 0f);
                float glow = s * s;
                glow *= glow;
                glow *= glow;
                if (dir.Y > -0.18f || glow * glow * 0.12f * sunMax > 0.001f) return SkyRows - Math.Max(0, y - 1);
            }
        }
        return 0;
    }

    /// <summary>The sky's grid over the whole screen in device coordinates, its rows from the top down; the sky shader colours its corners.</summary>
    private static RlMesh MakeGrid()
    {
        const int vx = SkyColumns + 1;
        var m = new RlMesh(vx * (SkyRows + 1), SkyColumns * SkyRows * 2);
        m.AllocVertices();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var idx = m.IndicesAs<ushort>();
        for (int y = 0; y <= SkyRows; y++)
        {
            for (int x = 0; x <= SkyColumns; x++) v[y * vx + x] = new Vector3(-1f + 2f * x / SkyColumns, -1f + 2f * y / SkyRows, 0f);
        }
        int k = 0;
        for (int y = SkyRows - 1; y >= 0; y--)
        {
            for (int x = 0; x < SkyColumns; x++)
            {
                ushort a = (ushort)(y * vx + x), b = (ushort)(a + 1), c = (ushort)(a + vx), d = (ushort)(c + 1);
                idx[k++] = a; idx[k++] = b; idx[k++] = d;
                idx[k++] = a; idx[k++] = d; idx[k++] = c;
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public unsafe void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadMesh(skyGrid);
        Raylib.UnloadShader(sky);
        Raylib.UnloadShader(sun);
        Raylib.MemFree(skyMaterial.Maps);
    }
}
