/*
 * Holds the GLSL text that the renderer compiles, as constants with no state of their own. The
 * lit, depth and outline vertex stages share one header of instance inputs, while the two bare
 * stages read raylib's per-draw uniforms instead. Vertex and fragment stages link by name, so an
 * output renamed or retyped in one must change in its partner. BARE_VERTEX writes the same outputs
 * as LIT_VERTEX, so LIT_FRAGMENT fits either. The depth stages must run first to fill the map that
 * LIT_FRAGMENT samples, under the same lightViewProjection.
 */
namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The GLSL 3.30 programs of the renderer. Vertex inputs sit at fixed locations, so one vertex array per mesh
/// serves every program: the mesh at 0 to 4, the instance (its matrix, colour, parameters and the matrix of its
/// normals) at 7 to 15. Instance parameters: x, y the texture offset; z the pattern (1 draws the bridge
/// chevrons); w how much the colour glows regardless of light. Vertex work is what llvmpipe does on one thread,
/// so everything per instance is worked out once on the CPU rather than per vertex.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// Prepended to each instanced vertex stage. It carries the #version line, which GLSL wants
    /// before any other code, so the appended text must not have its own. A mat4 input takes four
    /// locations, so instanceModel fills 8 to 11 and the colour starts at 12. The meaning of
    /// instanceParams depends on the program: x is a texture offset in the lit one but a width in
    /// pixels in the outline one. toWorldNormal returns unit length, which its callers rely on when
    /// they step a fixed distance along it; a zero normal has no defined result.
    /// </summary>
    private const string INPUTS = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec3 vertexOutlineNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceParams;
        layout(location = 14) in vec3 instanceNormalX;
        layout(location = 15) in vec3 instanceNormalY;
        layout(location = 7) in vec3 instanceNormalZ;

        vec3 toWorldNormal(vec3 n)
        {
            return normalize(mat3(instanceNormalX, instanceNormalY, instanceNormalZ) * n);
        }
        """;

    /// <summary>
    /// Tint example: vertex red 0.8, instance red 0.5 and vertex alpha 0.5 give mix(0.8, 0.4, 0.5)
    /// = 0.6; alpha 0 keeps the vertex colour and alpha 1 multiplies fully. Opacity comes from the
    /// instance alone. Fog needs fogRange.x below fogRange.y, as smoothstep is undefined otherwise:
    /// with 20 and 60, a vertex 30 units away gets about 0.16. The 0.04 offset is in world units
    /// and moves only the shadow lookup, not the drawn position. fragParams is flat because the
    /// values belong to the instance and need no interpolation.
    /// </summary>
    public const string LIT_VERTEX = INPUTS + """

        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        out float fragFog;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec4 fragLightClip;
        flat out vec4 fragParams;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            vec3 normal = toWorldNormal(vertexNormal);
            // The vertex colour's alpha says how much the material colour tints it.
            vec3 tint = mix(vertexColor.rgb, vertexColor.rgb * instanceColor.rgb, vertexColor.a);
            fragColor = vec4(tint, instanceColor.a);
            fragFog = smoothstep(fogRange.x, fogRange.y, length(world.xyz - cameraPosition));
            fragNormal = normal;
            fragTexCoord = vertexTexCoord;
            fragParams = instanceParams;
            // Looked up a little off the surface, which keeps sloped faces free of shadow acne.
            fragLightClip = lightViewProjection * vec4(world.xyz + normal * 0.04, 1.0);
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// lightReached returns 1 for lit and 0 for shadowed; points outside the map's sides or past
    /// its far end count as lit. The depth bias grows from 0.0008 facing the sun to 0.0033 edge-on.
    /// If only lookup a is shadowed and f is (0.25, 0.5), the result is mix(0.25, 1, 0.5) = 0.625.
    /// Back faces flip their normal before any lighting, so both sides shade correctly. Chevron
    /// pixels under 0.01 alpha are discarded, so they write no depth either. Glow is mixed in
    /// before fog, so glowing things still fade with distance.
    /// </summary>
    public const string LIT_FRAGMENT = """
        #version 330
        in float fragFog;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec4 fragLightClip;
        flat in vec4 fragParams;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 fogColor;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowsOn;
        out vec4 finalColor;

        float lightReached(vec3 normal)
        {
            vec3 p = fragLightClip.xyz / fragLightClip.w * 0.5 + 0.5;
            if (shadowsOn < 0.5 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            float slope = 1.0 - clamp(dot(normal, -sunDirection), 0.0, 1.0);
            float depth = p.z - (0.0008 + 0.0025 * slope);
            // Four lookups on a grid of two texels, blended by where the point falls in its cell: an edge softened
            // over two texels for the price of four fetches.
            float cell = shadowTexel;
            vec2 at = p.xy / cell - 0.5;
            vec2 base = (floor(at) + 0.5) * cell;
            vec2 f = fract(at);
            float a = step(depth, texture(shadowMap, base).r);
            float b = step(depth, texture(shadowMap, base + vec2(cell, 0.0)).r);
            float c = step(depth, texture(shadowMap, base + vec2(0.0, cell)).r);
            float d = step(depth, texture(shadowMap, base + vec2(cell, cell)).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        float chevrons(vec2 uv)
        {
            float across = abs(uv.x - 0.5) * 2.0;
            float d = fract(uv.y + across * 0.45);
            float band = smoothstep(0.0, 0.05, d) * (1.0 - smoothstep(0.3, 0.35, d));
            return band * (1.0 - smoothstep(0.85, 1.0, across));
        }

        void main()
        {
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing)
            {
                normal = -normal;
            }

            vec4 base = fragColor;
            if (fragParams.z > 0.5)
            {
                base.a *= chevrons(fragTexCoord + fragParams.xy);
                if (base.a < 0.01)
                {
                    discard;
                }
            }

            float direct = max(dot(normal, -sunDirection), 0.0) * lightReached(normal);
            vec3 ambient = mix(groundColor, skyColor, normal.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + sunColor * direct);
            lit = mix(lit, base.rgb, fragParams.w);
            // Fog fades by distance, worked out per vertex: the far platforms are large and flat.
            lit = mix(lit, fogColor, fragFog);
            finalColor = vec4(lit, base.a);
        }
        """;

    /// <summary>
    /// Multiplies by the same light matrix and instance matrix as LIT_VERTEX, because the stored
    /// depths are compared with positions worked out there; changing one alone would shift or break
    /// the shadows. It passes no parameters on, so an instance with the chevron pattern drawn
    /// through it would cast its whole shape.
    /// </summary>
    public const string DEPTH_VERTEX = INPUTS + """

        uniform mat4 lightViewProjection;

        void main()
        {
            gl_Position = lightViewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The depth that matters is written by the pipeline from gl_Position, not by this code.
    /// ShadowMap.Begin turns colour writes off, so the constant white never reaches the colour
    /// target. With no inputs, it links with either depth vertex stage.
    /// </summary>
    public const string DEPTH_FRAGMENT = """
        #version 330
        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>The back faces pushed out along the smoothed normals by the outline's width in pixels (params.x).</summary>
    public const string OUTLINE_VERTEX = INPUTS + """

        uniform mat4 viewProjection;
        uniform vec2 pixelToClip;
        out vec4 fragColor;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            vec3 normal = toWorldNormal(vertexOutlineNormal);
            vec4 clip = viewProjection * world;
            vec4 ahead = viewProjection * vec4(world.xyz + normal * 0.05, 1.0);
            vec2 screenDirection = ahead.xy / ahead.w - clip.xy / clip.w;
            float length2 = dot(screenDirection, screenDirection);
            if (length2 > 1e-12)
            {
                clip.xy += normalize(screenDirection) * instanceParams.x * pixelToClip * clip.w;
            }

            fragColor = instanceColor;
            gl_Position = clip;
        }
        """;

    /// <summary>
    /// Neither light nor fog is applied, so an outline keeps its instance colour and alpha at any
    /// distance. Every vertex of an instance sends the same colour, so interpolation leaves it
    /// even.
    /// </summary>
    public const string OUTLINE_FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>The depth program of the benchmark's plain drawing: raylib's own model-view-projection.</summary>
    public const string BARE_DEPTH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit program for plain one-object-per-call drawing, as a straightforward raylib program would do it: the
    /// benchmark's reference. Same lighting, model and colour from raylib's own uniforms.
    /// </summary>
    public const string BARE_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform mat4 lightViewProjection;
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        out float fragFog;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec4 fragLightClip;
        flat out vec4 fragParams;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 tint = mix(vertexColor.rgb, vertexColor.rgb * colDiffuse.rgb, vertexColor.a);
            fragColor = vec4(tint, colDiffuse.a);
            fragFog = smoothstep(fogRange.x, fogRange.y, length(world.xyz - cameraPosition));
            fragNormal = normal;
            fragTexCoord = vertexTexCoord;
            fragParams = vec4(0.0);
            fragLightClip = lightViewProjection * vec4(world.xyz + normal * 0.04, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
