namespace Harrowdale.App.Rendering;

/// <summary>GLSL 330 sources of the scene: lit instanced surfaces, soft particles and the sky.</summary>
internal static class SceneShaders
{
    // Every instanced shader keeps the instance matrix at one fixed attribute location, clear of
    // Raylib's own (0-7): the instance buffer is wired into each mesh's vertex array at that location,
    // and a different location in another shader would leave stale per-instance state on the mesh.
    // A software rasteriser shades pixels on all its threads and pays per pixel for every value it blends
    // between corners and for every texture read; a value handed over unblended (flat) costs nothing per
    // pixel, and it runs both sides of a branch, so work skipped by a condition is not saved.
    // Surfaces are flat shaded: every corner carries its face's normal (see GpuMeshLayout) and the mesh
    // builders colour whole faces, so a face's colour and light are worked out once in the vertex stage and
    // handed over flat. Fog changes slowly with distance and is worked out per corner. A pixel then only
    // reads its texture (textured materials only), and the shadow map with shadows on. A face seen from
    // behind (double-sided materials) is lit from the side that shows: on a plane the side the eye is on
    // is the same at every corner.

    /// <summary>The surface shader: lit or unlit, with or without sun shadows, textured or plain.</summary>
    public static (string Vertex, string Fragment) Lit(bool shadows, bool unlit, bool textured = true)
    {
        // An unlit surface takes no light, so no shadow either.
        string head = "#version 330\n" + (shadows && !unlit ? "#define SHADOWS\n" : "") + (unlit ? "#define UNLIT\n" : "") + (textured ? "#define TEXTURED\n" : "");
        return (head + LitVertexBody, head + LitFragmentBody);
    }

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 viewPos;
        uniform float fogDensity;

        flat out vec4 fragColor;  // the face's colour times its light
        out float fragFog;        // how much of the surface's own colour the fog leaves
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif

        #ifndef UNLIT
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #ifdef SHADOWS
        uniform mat4 lightViewProj;
        uniform float shadowOffset;
        flat out vec4 fragShade;  // what a cast shadow takes off the colour, and 1 when the face is turned to the sun
        out vec3 fragShadow;      // where the point lies in the shadow map (and its depth there)
        #endif
        #endif

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 tint = vertexColor * colDiffuse;
            vec3 view = world.xyz - viewPos;
            fragFog = exp(-fogDensity * fogDensity * dot(view, view));
            #ifdef TEXTURED
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            #endif
            fragColor = tint;
            #ifndef UNLIT
            // The cofactor matrix carries a normal through any scale or mirroring (it is the inverse
            // transpose up to a factor); which way it then points is settled by the eye's side.
            mat3 m = mat3(instanceTransform);
            vec3 n = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal);
            if (dot(n, view) > 0.0) n = -n;
            float ndl = dot(n, -sunDir);
            // Wrapped diffuse: the shaded side keeps some shape instead of going flat.
            vec3 sun = sunColor * clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            fragColor.rgb *= mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sun;
            #ifdef SHADOWS
            // Only faces turned to the sun can be in a cast shadow; a shadow takes most of the sun's share.
            fragShade = vec4(tint.rgb * sun * 0.65, ndl >= 0.0 ? 1.0 : 0.0);
            // Looked up a little off the surface along its normal, so a face never shades itself. The
            // sun's view is orthographic, so the map position is linear across a face: worked out here.
            fragShadow = (lightViewProj * vec4(world.xyz + n * shadowOffset, 1.0)).xyz * 0.5 + 0.5;
            #endif
            #endif
            gl_Position = mvp * world;
        }
        """;

    private const string LitFragmentBody = """
        flat in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;

        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif

        #ifdef SHADOWS
        flat in vec4 fragShade;
        in vec3 fragShadow;
        // Compared by the sampler: the four texels round the point, each compared with the point's depth,
        // blended by where the point lies between them, so a shadow's edge is a smooth ramp one texel
        // wide instead of texel steps (which a face at a grazing angle to the sun would stretch into teeth).
        uniform sampler2DShadow shadowMap;
        uniform float shadowBias;

        float sunVisibility(vec3 p)
        {
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            return texture(shadowMap, vec3(p.xy, p.z - shadowBias));
        }
        #endif

        void main()
        {
            vec4 c = fragColor;
            #ifdef SHADOWS
            c.rgb -= fragShade.rgb * (fragShade.w * (1.0 - sunVisibility(fragShadow)));
            #endif
            #ifdef TEXTURED
            c *= texture(texture0, fragUv);
            #endif
            finalColor = vec4(mix(fogColor, c.rgb, fragFog), c.a);
        }
        """;

    /// <summary>
    /// The shadow of something that moves, without a shadow map: its mesh flattened along the sun onto the
    /// ground plane and multiplied over what is drawn there, by as much as a shadow-map shadow darkens
    /// sunlit ground (nothing where the still casters' shadow already lies).
    /// </summary>
    public const string FlatShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform float planeY;
        uniform mat4 lightViewProj;
        out vec3 fragShadow;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Along the sun's ray down to the plane; a point already below it stays where it is on the plane.
            float t = max(world.y - planeY, 0.0) / max(-sunDir.y, 0.05);
            vec3 onPlane = vec3(world.x, planeY, world.z) + vec3(sunDir.x, 0.0, sunDir.z) * t;
            fragShadow = (lightViewProj * vec4(onPlane, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(onPlane, 1.0);
        }
        """;

    public const string FlatShadowFragment = """
        #version 330
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform float shadowBias;
        uniform vec3 shadowTint;
        out vec4 finalColor;
        void main()
        {
            vec3 p = fragShadow;
            float lit = 1.0;
            if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0) lit = texture(shadowMap, vec3(p.xy, p.z - shadowBias));
            finalColor = vec4(mix(vec3(1.0), shadowTint, lit), 1.0);
        }
        """;

    /// <summary>Depth-only pass from the sun for the shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // Particles: the instance matrix carries the billboard's axes and position; its bottom row, unused
    // by an affine transform, carries the particle's colour. A particle is small, so its light and fog are
    // worked out once, at its centre; a pixel only shapes the soft round edge.
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec2 fragUv;
        flat out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec3 world = m[0].xyz * vertexPosition.x + m[1].xyz * vertexPosition.y + m[3].xyz;
            vec3 c = vec3(m[0][3], m[1][3], m[2][3]) * (ambientSky * 0.8 + sunColor * 0.45);
            float f = fogDensity * length(m[3].xyz - viewPos);
            fragColor = vec4(mix(fogColor, c, exp(-f * f)), m[3][3]);
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fragUv;
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUv - vec2(0.5)) * 2.0;
            float a = fragColor.a * (1.0 - smoothstep(0.45, 1.0, r));
            if (a < 0.004) discard;
            finalColor = vec4(fragColor.rgb, a);
        }
        """;

    // The sky is drawn after the opaque surfaces at the far plane, given straight in device
    // coordinates: the depth test then skips every pixel the scene already covers. Its colour changes
    // slowly across the screen, so it is worked out at the corners of a fine grid that never changes
    // (one mesh, uploaded once) and blended between them; only the small, sharp sun disc is drawn per
    // pixel, in a quad around the sun.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 rayRight;
        uniform vec3 rayUp;
        uniform vec3 rayForward;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 fragColor;
        void main()
        {
            vec3 dir = normalize(rayForward + rayRight * vertexPosition.x + rayUp * vertexPosition.y);
            float h = dir.y;
            // A gradient from the horizon up (and down into the ground colour) with the sun's wide glow.
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, sqrt(h)) : mix(skyHorizon, skyGround, clamp(-h * 6.0, 0.0, 1.0));
            float s = max(dot(dir, -sunDir), 0.0);
            float glow = s * s;
            glow *= glow;
            glow *= glow;
            c += sunColor * (glow * glow * 0.12);
            fragColor = vec4(clamp(c, 0.0, 1.0), 1.0);
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The sun disc, added over the sky in a quad that just holds it.</summary>
    public const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 rayRight;
        uniform vec3 rayUp;
        uniform vec3 rayForward;
        out vec3 fragRay;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
            fragRay = rayForward + rayRight * vertexPosition.x + rayUp * vertexPosition.y;
        }
        """;

    public const string SunFragment = """
        #version 330
        in vec3 fragRay;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            float sun = dot(normalize(fragRay), -sunDir);
            finalColor = vec4(sunColor * (smoothstep(0.9985, 0.9993, sun) * 1.2), 1.0);
        }
        """;
}
