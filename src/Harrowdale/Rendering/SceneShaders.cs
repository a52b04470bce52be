namespace Harrowdale.App.Rendering;

/// <summary>GLSL 330 sources of the scene: lit instanced surfaces, soft particles and the sky.</summary>
internal static class SceneShaders
{
    // Every instanced shader keeps the instance matrix at one fixed attribute location, clear of
    // Raylib's own (0-7): the instance buffer is wired into each mesh's vertex array at that location,
    // and a different location in another shader would leave stale per-instance state on the mesh.
    // Surfaces are flat shaded and the sun is a directional light without highlights, so the light
    // is worked out per vertex and folded into the vertex colour; the texture and the fog (and the
    // shadow lookup, in the shadowed variant) run per pixel. A software rasteriser pays for every value
    // handed from the vertex to the pixel stage, so the unshadowed variant hands over only three.

    /// <summary>The lit surface shader, with or without sun shadows.</summary>
    public static (string Vertex, string Fragment) Lit(bool shadows)
    {
        string head = shadows ? "#version 330\n#define SHADOWS\n" : "#version 330\n";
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
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int unlit;
        uniform int fogPerVertex;

        out vec2 fragUv;
        out vec4 fragTint;
        out vec3 fragView;
        #ifdef SHADOWS
        uniform mat4 lightViewProj;
        out vec3 fragSunTint;
        out vec3 fragLight;
        #endif

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 base = vertexColor * colDiffuse;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 light = vec3(1.0);
            vec3 sunLight = vec3(0.0);
            if (unlit == 0)
            {
                mat3 m = mat3(instanceTransform);
                // Cofactor matrix: the inverse transpose up to scale, so scaled parts keep true normals.
                mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
                vec3 n = normalize(cof * vertexNormal);
                float ndl = dot(n, -sunDir);
                // Wrapped diffuse: the shaded side keeps some shape instead of going flat.
                float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
                vec3 sun = sunColor * diffuse;
                light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sun;
                #ifdef SHADOWS
                // Only faces turned to the sun can be in a cast shadow: that share of the light waits for the lookup.
                sunLight = ndl >= 0.0 ? sun * 0.65 : vec3(0.0);
                light -= sunLight;
                #endif
            }
            fragTint = vec4(base.rgb * light, base.a);
            #ifdef SHADOWS
            fragSunTint = base.rgb * sunLight;
            // The sun's view is orthographic (w = 1).
            fragLight = (lightViewProj * world).xyz * 0.5 + 0.5;
            #endif
            // Fog on big triangles (the ground) needs the distance per pixel, but the offset from the eye
            // interpolates exactly. Small parts take it per vertex: the tint is dimmed and the fog's own
            // colour handed over in the same slot.
            fragView = world.xyz - viewPos;
            if (fogPerVertex == 1)
            {
                float f = exp(-fogDensity * fogDensity * dot(fragView, fragView));
                fragTint.rgb *= f;
                #ifdef SHADOWS
                fragSunTint *= f;
                #endif
                fragView = fogColor * (1.0 - f);
            }
            gl_Position = mvp * world;
        }
        """;

    private const string LitFragmentBody = """
        in vec2 fragUv;
        in vec4 fragTint;
        in vec3 fragView;

        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int fogPerVertex;

        out vec4 finalColor;

        #ifdef SHADOWS
        in vec3 fragSunTint;
        in vec3 fragLight;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;

        float sunVisibility()
        {
            vec3 p = fragLight;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - 0.0015;
            vec2 o = vec2(shadowTexel * 0.75);
            float lit = step(z, texture(shadowMap, p.xy + vec2(-o.x, -o.y)).r)
                      + step(z, texture(shadowMap, p.xy + vec2(o.x, -o.y)).r)
                      + step(z, texture(shadowMap, p.xy + vec2(-o.x, o.y)).r)
                      + step(z, texture(shadowMap, p.xy + vec2(o.x, o.y)).r);
            return lit * 0.25;
        }
        #endif

        void main()
        {
            vec4 tex = texture(texture0, fragUv);
            vec3 lit = fragTint.rgb;
            #ifdef SHADOWS
            if (fragSunTint.r + fragSunTint.g + fragSunTint.b > 0.0) lit += fragSunTint * sunVisibility();
            #endif
            if (fogPerVertex == 1)
            {
                finalColor = vec4(tex.rgb * lit + fragView, tex.a * fragTint.a);
            }
            else
            {
                float f2 = fogDensity * fogDensity * dot(fragView, fragView);
                finalColor = vec4(mix(fogColor, tex.rgb * lit, exp(-f2)), tex.a * fragTint.a);
            }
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
    // by an affine transform, carries the particle's colour.
    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            vec3 world = m[0].xyz * vertexPosition.x + m[1].xyz * vertexPosition.y + m[3].xyz;
            fragUv = vertexTexCoord;
            fragWorld = world;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUv - vec2(0.5)) * 2.0;
            float a = fragColor.a * (1.0 - smoothstep(0.45, 1.0, r));
            if (a < 0.004) discard;
            vec3 c = fragColor.rgb * (ambientSky * 0.8 + sunColor * 0.45);
            float f = fogDensity * length(fragWorld - viewPos);
            finalColor = vec4(mix(fogColor, c, exp(-f * f)), a);
        }
        """;

    // The sky is drawn after the opaque surfaces at the far plane, given straight in device
    // coordinates: the depth test then skips every pixel the scene already covers. Its colour changes
    // slowly across the screen, so it is worked out at the corners of a fine grid (on the CPU) and
    // blended between them; only the small, sharp sun disc is drawn per pixel, in a quad around the sun.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
            fragColor = vertexColor;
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
