/*
 * Compiles one shader variant in the constructor, looks up its uniform locations once, and then
 * keeps a CPU copy of each value last sent. SetScene and SetUvTransform compare new values with
 * those copies and call Raylib only on a difference. The copies hold only while these uniforms are
 * written through this class: a value set directly on the program would leave them out of date and
 * a needed send could be skipped.
 */
using System.Numerics;
using Raylib_cs;

namespace Harrowdale.App.Rendering;

/// <summary>
/// One compiled variant of the lit shader with its uniform locations. Values are sent only when they
/// differ from what the program already holds (uniforms persist in a program between frames).
/// </summary>
internal sealed unsafe class LitShader
{
    private readonly int locUv, locSunDir, locSunColor, locAmbSky, locAmbGround, locViewPos, locFogColor, locFogDensity;
    private readonly int locLightVp, locShadowOffset, locShadowBias;
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison with any value fails and the
    /// first send goes out, even for zero.
    /// </summary>
    private Vector4 uv = new(float.NaN);
    private Vector3 sunDirSent = new(float.NaN), sunColorSent = new(float.NaN), ambSkySent = new(float.NaN), ambGroundSent = new(float.NaN);
    private Vector3 eyeSent = new(float.NaN), fogColorSent = new(float.NaN);
    private float fogSent = float.NaN, shadowOffsetSent = float.NaN, shadowBiasSent = float.NaN;
    /// <summary>
    /// One NaN element is enough, since matrices are equal only when all sixteen elements are.
    /// </summary>
    private Matrix4x4 lightVpSent = new(float.NaN, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

    public LitShader(bool shadows, bool unlit, bool textured)
    {
        // Unlit wins: asking for both shadows and unlit gives false here, and the shadow map slot
        // below gets -1.
        Shadowed = shadows && !unlit;
        var (vs, fs) = SceneShaders.Lit(shadows, unlit, textured);
        Shader = Raylib.LoadShaderFromMemory(vs, fs);
        var sh = Shader;
        // Locs points to native memory shared by copies of the struct, so writes through sh also
        // reach Shader. This slot takes a vertex attribute's location, not a uniform's, because
        // the matrix comes per instance.
        sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(sh, "instanceTransform");
        sh.Locs[(int)ShaderLocationIndex.MapAlbedo + SceneRenderer.ShadowMapSlot] = Shadowed ? Raylib.GetShaderLocation(sh, "shadowMap") : -1;
        locUv = Raylib.GetShaderLocation(sh, "uvTransform");
        locSunDir = Raylib.GetShaderLocation(sh, "sunDir");
        locSunColor = Raylib.GetShaderLocation(sh, "sunColor");
        locAmbSky = Raylib.GetShaderLocation(sh, "ambientSky");
        locAmbGround = Raylib.GetShaderLocation(sh, "ambientGround");
        locViewPos = Raylib.GetShaderLocation(sh, "viewPos");
        locFogColor = Raylib.GetShaderLocation(sh, "fogColor");
        locFogDensity = Raylib.GetShaderLocation(sh, "fogDensity");
        locLightVp = Raylib.GetShaderLocation(sh, "lightViewProj");
        locShadowOffset = Raylib.GetShaderLocation(sh, "shadowOffset");
        locShadowBias = Raylib.GetShaderLocation(sh, "shadowBias");
    }

    public Shader Shader { get; }

    public bool Shadowed { get; }

    public void SetScene(Vector3 sunDir, Vector3 sunColor, Vector3 ambSky, Vector3 ambGround, Vector3 eye, Vector3 fogColor, float fog, Matrix4x4 lightVp, float shadowOffset, float shadowBias)
    {
        // A variant lacking this uniform has location -1, so the call is skipped.
        if (locShadowBias >= 0 && shadowBias != shadowBiasSent)
        {
            Raylib.SetShaderValue(Shader, locShadowBias, shadowBias, ShaderUniformDataType.Float);
            shadowBiasSent = shadowBias;
        }
        Send(locSunDir, sunDir, ref sunDirSent);
        Send(locSunColor, sunColor, ref sunColorSent);
        Send(locAmbSky, ambSky, ref ambSkySent);
        Send(locAmbGround, ambGround, ref ambGroundSent);
        Send(locViewPos, eye, ref eyeSent);
        Send(locFogColor, fogColor, ref fogColorSent);
        if (fog != fogSent)
        {
            Raylib.SetShaderValue(Shader, locFogDensity, fog, ShaderUniformDataType.Float);
            fogSent = fog;
        }
        if (locLightVp >= 0 && lightVp != lightVpSent)
        {
            Raylib.SetShaderValueMatrix(Shader, locLightVp, lightVp);
            lightVpSent = lightVp;
        }
        if (locShadowOffset >= 0 && shadowOffset != shadowOffsetSent)
        {
            Raylib.SetShaderValue(Shader, locShadowOffset, shadowOffset, ShaderUniformDataType.Float);
            shadowOffsetSent = shadowOffset;
        }
    }

    /// <summary>
    /// Only the last value is remembered: A, A, B costs two sends, but A, B, A costs three.
    /// </summary>
    public void SetUvTransform(Vector4 uvTransform)
    {
        if (uvTransform == uv) return;
        Raylib.SetShaderValue(Shader, locUv, uvTransform, ShaderUniformDataType.Vec4);
        uv = uvTransform;
    }

    /// <summary>
    /// Needs no location check, as OpenGL ignores writes to location -1.
    /// </summary>
    private void Send(int loc, Vector3 value, ref Vector3 sent)
    {
        if (value == sent) return;
        Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
        sent = value;
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
