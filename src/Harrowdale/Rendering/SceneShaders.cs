namespace Harrowdale.App.Rendering;

/// <summary>GLSL 330 sources of the scene: lit instanced surfaces, soft particles and the sky.</summary>
internal static class SceneShaders
{
    // Every instanced shader keeps the instance matrix at one fixed attribute location, clear of
    // Raylib's own (0-7): the instance buffer is wired into each mesh's vertex array at that location,
    // and a different location in another shader would leave stale per-instance state on the mesh.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec4 uvTransform;
        uniform mat4 lightViewProj;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUv;
        out vec4 fragLight;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // Cofactor matrix: the inverse transpose up to scale, so scaled parts keep true normals.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cof * vertexNormal;
            fragWorld = world.xyz;
            fragColor = vertexColor;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragLight = lightViewProj * world;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUv;
        in vec4 fragLight;

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int unlit;
        uniform int shadows;
        uniform float shadowTexel;

        out vec4 finalColor;

        float sunVisibility(float ndl)
        {
            if (shadows == 0) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.0025, 0.0008, clamp(ndl, 0.0, 1.0));
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                    lit += p.z - bias > d ? 0.0 : 1.0;
                }
            }
            return lit / 9.0;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec3 c = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float ndl = dot(n, -sunDir);
                // Wrapped diffuse: the shaded side keeps some shape instead of going flat.
                float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
                diffuse *= mix(0.35, 1.0, sunVisibility(ndl));
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                c = albedo.rgb * (ambient + sunColor * diffuse);
            }
            float dist = length(fragWorld - viewPos);
            float fog = exp(-pow(fogDensity * dist, 2.0));
            finalColor = vec4(mix(fogColor, c, fog), albedo.a);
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
            float dist = length(fragWorld - viewPos);
            float fog = exp(-pow(fogDensity * dist, 2.0));
            finalColor = vec4(mix(fogColor, c, fog), a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform mat4 invViewProj;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 groundColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec4 nearP = invViewProj * vec4(ndc, -1.0, 1.0);
            vec4 farP = invViewProj * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(farP.xyz / farP.w - nearP.xyz / nearP.w);
            float h = dir.y;
            vec3 c = h >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.55))
                : mix(skyHorizon, groundColor, clamp(-h * 6.0, 0.0, 1.0));
            float sun = max(dot(dir, -sunDir), 0.0);
            c += sunColor * (pow(sun, 900.0) * 1.5 + pow(sun, 12.0) * 0.12);
            finalColor = vec4(c, 1.0);
        }
        """;
}
