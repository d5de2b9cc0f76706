namespace Pellorin.Platform.Raylib;

/// <summary>
/// GLSL of the 3D view: one directional light with a shadow map, light from the sky above and
/// the ground below, and distance fog over vertex colours (light per vertex, shadow and fog per pixel); the depth-only pass that fills the
/// shadow map; and the FXAA pass that smooths the 3D view's edges.
/// </summary>
internal static class SceneShaders
{
    // Light is worked out per vertex (the models are faceted, so it looks the same) and folded
    // into the vertex colour; only the shadow lookup and the fog are per pixel, and as few values
    // as possible are carried to each pixel: under a software renderer the pixels are the cost.
    // With SHADOWS, the share of the sun a shadow takes away is carried apart, for the lookup.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float shadowStrength;
        uniform float normalOffset;
        uniform float unlit;
        out vec3 fragPosition;
        out vec4 fragColor;
        #ifdef SHADOWS
        out vec3 fragSunColor;
        out vec3 fragLightSpace;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragPosition = world.xyz;
            float ndl = max(dot(n, -lightDirection), 0.0);
            // Cool light from the sky above, warm bounce from the ground below; a shadow takes
            // away most of the sun, not all of it, so shaded ground stays readable.
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            #ifdef SHADOWS
            fragColor = unlit > 0.5 ? vertexColor : vec4(vertexColor.rgb * (ambient + lightColor * ndl * (1.0 - shadowStrength)), vertexColor.a);
            fragSunColor = unlit > 0.5 ? vec3(0.0) : vertexColor.rgb * lightColor * ndl * shadowStrength;
            // Look the shadow up a little off the surface, along its normal and more so where the
            // sun grazes it: no acne on slopes, and contact shadows stay at people's feet.
            fragLightSpace = (lightVP * vec4(world.xyz + n * normalOffset * (1.5 - ndl), 1.0)).xyz;
            #else
            fragColor = unlit > 0.5 ? vertexColor : vec4(vertexColor.rgb * (ambient + lightColor * ndl), vertexColor.a);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit vertex shader, with or without the shadow lookup's inputs.</summary>
    public static string LitVertex(bool shadows) => "#version 330\n" + (shadows ? "#define SHADOWS\n" : "") + LitVertexBody;

    // The shadow lookup comes in two forms: a hardware-filtered depth compare where the GL call
    // to switch it on could be made, a plain depth read otherwise.
    private const string FilteredLookup = """
        uniform sampler2DShadow shadowMap;
        float ShadowTap(vec3 p) { return texture(shadowMap, p); }
        """;

    private const string PlainLookup = """
        uniform sampler2D shadowMap;
        float ShadowTap(vec3 p) { return step(p.z, texture(shadowMap, p.xy).r); }
        """;

    private const string SunlitFunction = """
        in vec3 fragSunColor;
        in vec3 fragLightSpace;
        uniform float depthBias;
        uniform float shadowTexel;
        float Sunlit(float distance)
        {
            // The sun's view is orthographic: no divide by w.
            vec3 p = fragLightSpace * 0.5 + 0.5;
            // Fade the shadows out towards the map's edge rather than ending them on a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (fade <= 0.0 || p.z >= 1.0) return 1.0;
            float z = p.z - depthBias;
            #ifndef SOFT_SHADOWS
            return mix(1.0, ShadowTap(vec3(p.xy, z)), fade);
            #else
            // Near the camera, four filtered taps half a texel apart spread the edge over about
            // two texels, so it reads soft from the chase camera instead of stair-stepped;
            // farther off one tap does, where a texel is a pixel or less.
            if (distance > 30.0) return mix(1.0, ShadowTap(vec3(p.xy, z)), fade);
            float lit = ShadowTap(vec3(p.xy + shadowTexel * vec2(-0.5, -0.5), z)) + ShadowTap(vec3(p.xy + shadowTexel * vec2(0.5, -0.5), z))
                      + ShadowTap(vec3(p.xy + shadowTexel * vec2(-0.5, 0.5), z)) + ShadowTap(vec3(p.xy + shadowTexel * vec2(0.5, 0.5), z));
            return mix(1.0, lit * 0.25, fade);
            #endif
        }
        """;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float unlit;
        out vec4 finalColor;

        void main()
        {
            float distance = length(fragPosition - viewPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            vec4 base = fragColor * colDiffuse;
            if (unlit > 0.5)
            {
                finalColor = vec4(mix(base.rgb, fogColor, fog * 0.6), base.a);
                return;
            }
            #ifdef SHADOWS
            if (fragSunColor.r + fragSunColor.g + fragSunColor.b > 0.0) base.rgb += fragSunColor * colDiffuse.rgb * Sunlit(distance);
            #endif
            finalColor = vec4(mix(base.rgb, fogColor, fog * fog * (3.0 - 2.0 * fog)), base.a);
        }
        """;

    /// <summary>
    /// The lit fragment shader: with the shadow lookup (filtered or plain, one tap or soft), or
    /// without any for what the sun's map does not reach.
    /// </summary>
    public static string LitFragment(bool shadows, bool filteredShadows, bool softShadows = false) =>
        "#version 330\n" + (shadows ? "#define SHADOWS\n" + (softShadows ? "#define SOFT_SHADOWS\n" : "") + (filteredShadows ? FilteredLookup : PlainLookup) + "\n" + SunlitFunction + "\n" : "")
        + LitFragmentBody;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // What the two gathering forms of the smoothing share: their inputs and constants, and the
    // blend along the edge once its direction is known.
    private const string GatherHead = """
        #version 400
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const float SPAN_MAX = 8.0;
        const float REDUCE_MUL = 1.0 / 8.0;
        const float REDUCE_MIN = 1.0 / 128.0;
        void main()
        {

        """;

    private const string GatherTail = """

            float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpMin, vec2(-SPAN_MAX), vec2(SPAN_MAX)) * texel;
            vec3 c = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 d = c * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            finalColor = vec4((d.g < lMin || d.g > lMax) ? c : d, 1.0);
        }
        """;

    // The same smoothing reading its neighbourhood's luma with two gathers of the green channel
    // (green stands in for luma, as FXAA allows): the north, south, east and west neighbours
    // instead of the diagonals, three reads a pixel instead of five where there is no edge. It is
    // drawn texel for texel over the picture. Gathers need GLSL 4.00; where that does not
    // compile, the form below is used.
    public const string FxaaGatherFragment = GatherHead + """
            vec2 uv = fragTexCoord;
            // Drawn texel for texel: this pixel's own texel, read without filtering.
            vec2 cell = floor(uv / texel);
            vec3 m = texelFetch(texture0, ivec2(cell), 0).rgb;
            // The 2x2 texels up-left and down-right of this one: (W, M, N, NW) and (S, SE, E, M).
            vec2 centre = (cell + 0.5) * texel;
            vec4 a = textureGather(texture0, centre - 0.25 * texel, 1);
            vec4 b = textureGather(texture0, centre + 0.25 * texel, 1);
            float lW = a.x, lN = a.z, lS = b.x, lE = b.z;
            float lM = m.g;
            float lMin = min(lM, min(min(lN, lS), min(lW, lE)));
            float lMax = max(lM, max(max(lN, lS), max(lW, lE)));
            if (lMax - lMin < max(0.04, lMax * 0.1)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = 2.0 * vec2(lS - lN, lW - lE);
            float reduce = max((lN + lS + lW + lE) * 0.25 * REDUCE_MUL, REDUCE_MIN);
        """ + GatherTail;

    // The smoothing and the stretch onto the window in one pass, for a view drawn smaller than
    // the window: each window pixel reads the view as the plain stretch would (filtered), and one
    // gather of the 2x2 view texels that filtered read blends gives the edge test and its
    // direction, as the diagonals do above. Where there is no edge this is the plain stretch, so
    // flat colours stay as they are; the view is read once a window pixel, and no smoothed copy
    // of it is written and read back.
    public const string FxaaStretchGatherFragment = GatherHead + """
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            // Gathered as (low u, high v), (high u, high v), (high u, low v), (low u, low v).
            vec4 q = textureGather(texture0, uv, 1);
            float lSW = q.x, lSE = q.y, lNE = q.z, lNW = q.w;
            float lMin = min(min(lNW, lNE), min(lSW, lSE));
            float lMax = max(max(lNW, lNE), max(lSW, lSE));
            if (lMax - lMin < max(0.04, lMax * 0.1)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = 2.0 * vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * REDUCE_MUL, REDUCE_MIN);
        """ + GatherTail;

    // Edge smoothing on the finished 3D view: find the local edge direction from the luma of the
    // four diagonal neighbours and blend along it, keeping the blend only where it stays within
    // the neighbourhood's range (so texture-free flat colours and text are left sharp).
    public const string FxaaFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        const float SPAN_MAX = 8.0;
        const float REDUCE_MUL = 1.0 / 8.0;
        const float REDUCE_MIN = 1.0 / 128.0;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            float lNW = dot(texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb, LUMA);
            float lNE = dot(texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb, LUMA);
            float lSW = dot(texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb, LUMA);
            float lSE = dot(texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb, LUMA);
            float lM = dot(m, LUMA);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.04, lMax * 0.1)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.25 * REDUCE_MUL, REDUCE_MIN);
            float rcpMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcpMin, vec2(-SPAN_MAX), vec2(SPAN_MAX)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, LUMA);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;
}
