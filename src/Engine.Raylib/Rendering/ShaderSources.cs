namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources of the three shaders every material names. Attribute and matrix names are the ones raylib
/// binds by itself (vertexPosition, mvp, matModel, matNormal, texture0 for the main texture, texture2 for the
/// normal map). Lighting is computed in world space, so the handedness of the world does not enter it.
/// "_VertexColors" 0 on a material turns the vertex colours off (meshes that keep a mask in them).
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The lit shader's body, compiled once for each set of features a draw needs (see <see cref="LitFeatures"/>):
    /// software rendering runs every line of a shader for every pixel, branches not taken included, so a
    /// plastic toy without a texture or a normal map must not pay for them. Each feature is a #define.
    /// </summary>
    public const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragNormal;
        #if defined(MAIN_TEXTURE) || defined(NORMAL_MAP)
        out vec2 fragTexCoord;
        #endif
        #ifdef NORMAL_MAP
        out vec4 fragTangent;
        #endif
        #ifdef SHADOWS
        uniform mat4 shadowMatrix;
        uniform vec3 shadowParams;
        out vec3 fragShadow;
        out vec3 fragShadowStep;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            #if defined(MAIN_TEXTURE) || defined(NORMAL_MAP)
            fragTexCoord = vertexTexCoord;
            #endif
            #ifdef NORMAL_MAP
            fragTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w);
            #endif
            #ifdef SHADOWS
            // The light's projection is orthographic, so shadow-map coordinates are linear in the position and
            // can be interpolated: the point itself, and the push along its normal (shadowParams.z, world units)
            // that keeps a lit surface from shadowing itself; the fragment adds or takes away the push by side.
            fragShadow = (shadowMatrix * world).xyz;
            fragShadowStep = mat3(shadowMatrix) * (normalize(fragNormal) * shadowParams.z);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragNormal;
        #if defined(MAIN_TEXTURE) || defined(NORMAL_MAP)
        in vec2 fragTexCoord;
        #endif
        #ifdef MAIN_TEXTURE
        uniform sampler2D texture0;
        #endif
        #ifdef NORMAL_MAP
        in vec4 fragTangent;
        uniform sampler2D texture2;
        uniform int hasTangents;
        #endif
        uniform vec4 mainColor;
        uniform float vertexColors;
        uniform int transparent;
        uniform int mirrored;
        uniform int lightCount;
        uniform vec3 lightDirection[2];
        uniform vec3 lightColor[2];
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        #ifdef SPECULAR
        uniform float gloss;
        uniform float shininess;
        #ifndef WHOLE_SHININESS
        float Raise(float x) { return pow(x, shininess); }
        #endif
        #endif
        #ifdef RIM
        uniform vec4 rimColor;
        uniform float rimPower;
        #endif
        #ifdef SHADOWS
        in vec3 fragShadow;
        in vec3 fragShadowStep;
        uniform int shadowLight;
        uniform sampler2DShadow shadowMap;
        uniform vec3 shadowParams;
        uniform float shadowStrength;
        #endif
        out vec4 finalColor;

        #ifdef SHADOWS
        // How much of the shadow-casting light reaches this point: the point pushed out on its visible side,
        // compared with a small depth bias (shadowParams.y), which keeps lit surfaces from shadowing themselves
        // without lifting shadows off their casters. The map is read through a comparing, linearly filtered
        // sampler: one read compares the four texels around a point with the depth (1 where the stored depth
        // is at or behind it, lit) and blends the answers by position, a hard edge without the texel staircase.
        float Shadow(bool front)
        {
            vec3 c = fragShadow + (front ? fragShadowStep : -fragShadowStep);
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float depth = c.z - shadowParams.y;
            #ifndef SOFT_SHADOWS
            return texture(shadowMap, vec3(c.xy, depth));
            #else
            // Nine such blends side by side weigh the 4 × 4 texels around the point (1 − f, 1, 1, f) on each
            // axis. Each pair of texels on an axis is one filtered read placed where its two weights balance
            // (2 − f and 1 + f in all), so four reads give the same sum as nine.
            float size = shadowParams.x;
            vec2 t = c.xy * size - 0.5;
            vec2 base = floor(t);
            vec2 f = t - base;
            vec2 lowAt = (base - 0.5 + 1.0 / (2.0 - f)) / size;
            vec2 highAt = (base + 1.5 + f / (1.0 + f)) / size;
            vec2 lowWeight = 2.0 - f;
            vec2 highWeight = 1.0 + f;
            float sum = lowWeight.x * lowWeight.y * texture(shadowMap, vec3(lowAt.x, lowAt.y, depth))
                + highWeight.x * lowWeight.y * texture(shadowMap, vec3(highAt.x, lowAt.y, depth))
                + lowWeight.x * highWeight.y * texture(shadowMap, vec3(lowAt.x, highAt.y, depth))
                + highWeight.x * highWeight.y * texture(shadowMap, vec3(highAt.x, highAt.y, depth));
            return sum / 9.0;
            #endif
        }
        #endif

        void main()
        {
            vec4 albedo = mix(vec4(1.0), fragColor, vertexColors) * mainColor;
            #ifdef MAIN_TEXTURE
            albedo *= texture(texture0, fragTexCoord);
            #endif
            vec3 n = normalize(fragNormal);
            // Front faces wind clockwise in this world, which OpenGL calls back faces (unless the object is mirrored).
            bool front = gl_FrontFacing == (mirrored == 1);
            if (!front) n = -n;

            #ifdef SHADOWS
            // Only the shadow-casting light's share is dimmed; where that light cannot reach anyway it adds nothing.
            float shadow = mix(1.0, Shadow(front), shadowStrength);
            #else
            const int shadowLight = -1;
            const float shadow = 1.0;
            #endif

            #ifdef NORMAL_MAP
            vec3 t;
            vec3 b;
            if (hasTangents == 1)
            {
                t = normalize(fragTangent.xyz - n * dot(n, fragTangent.xyz));
                b = cross(n, t) * fragTangent.w;
            }
            else
            {
                // No tangents: a frame from the screen-space change of position and texture coordinates.
                // The world is left-handed, which turns the usual solution around: hence the minus signs.
                vec3 dp1 = dFdx(fragPosition);
                vec3 dp2 = dFdy(fragPosition);
                vec2 duv1 = dFdx(fragTexCoord);
                vec2 duv2 = dFdy(fragTexCoord);
                vec3 dp2perp = cross(dp2, n);
                vec3 dp1perp = cross(n, dp1);
                t = -(dp2perp * duv1.x + dp1perp * duv2.x);
                b = -(dp2perp * duv1.y + dp1perp * duv2.y);
                float scale = inversesqrt(max(max(dot(t, t), dot(b, b)), 1e-20));
                t *= scale;
                b *= scale;
            }

            vec3 m = texture(texture2, fragTexCoord).xyz * 2.0 - 1.0;
            n = normalize(t * m.x + b * m.y + n * m.z);
            #endif

            #if defined(SPECULAR) || defined(RIM)
            vec3 toViewer = normalize(viewPosition - fragPosition);
            #endif
            vec3 light = ambientColor;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < 2; i++)
            {
                if (i >= lightCount) break;
                vec3 l = lightDirection[i];
                float nl = max(dot(n, l), 0.0);
                float reach = i == shadowLight ? shadow : 1.0;
                light += lightColor[i] * (nl * reach);
                #ifdef SPECULAR
                if (nl > 0.0)
                {
                    vec3 h = normalize(l + toViewer);
                    specular += lightColor[i] * (Raise(max(dot(n, h), 0.0)) * gloss * reach);
                }
                #endif
            }

            vec3 rgb = albedo.rgb * light + specular;
            #ifdef RIM
            float facing = 1.0 - max(dot(n, toViewer), 0.0);
            #ifdef RIM_CUBED
            float rim = facing * facing * facing;
            #else
            float rim = pow(facing, rimPower);
            #endif
            rgb += rimColor.rgb * (rimColor.a * rim);
            #endif

            finalColor = vec4(rgb, transparent == 1 ? albedo.a : 1.0);
        }
        """;

    private static readonly (LitFeatures Feature, string Define)[] LitDefines =
    [
        (LitFeatures.MainTexture, "MAIN_TEXTURE"),
        (LitFeatures.NormalMap, "NORMAL_MAP"),
        (LitFeatures.Shadows, "SHADOWS"),
        (LitFeatures.SoftShadows, "SOFT_SHADOWS"), // read only inside SHADOWS
        (LitFeatures.Specular, "SPECULAR"),
        (LitFeatures.Rim, "RIM"),
        (LitFeatures.RimCubed, "RIM_CUBED"), // read only inside RIM
    ];

    /// <summary>
    /// The lit shader's vertex and fragment sources for one set of features; with a specular highlight and a
    /// whole <paramref name="wholeShininess"/> (1 to <see cref="MaxWholeShininess"/>), the highlight is raised to
    /// it by multiplying, written out for that number (software GL works pow out from a logarithm and an
    /// exponential, several times the cost of the few multiplications).
    /// </summary>
    public static (string Vertex, string Fragment) Lit(LitFeatures features, int wholeShininess = 0)
    {
        var header = new System.Text.StringBuilder("#version 330\n");
        foreach (var (feature, define) in LitDefines)
        {
            if ((features & feature) != 0)
            {
                header.Append("#define ").Append(define).Append('\n');
            }
        }

        var h = header.ToString();
        var fragment = h;
        if ((features & LitFeatures.Specular) != 0 && wholeShininess is >= 1 and <= MaxWholeShininess)
        {
            fragment += "#define WHOLE_SHININESS\n" + WholePower(wholeShininess);
        }

        return (h + LitVertexBody, fragment + LitFragmentBody);
    }

    /// <summary>The largest shininess raised by multiplying (the highlights of the game's materials lie well below it).</summary>
    public const int MaxWholeShininess = 128;

    /// <summary>"float Raise(float x)" giving x to the power <paramref name="exponent"/> by squaring: one line per bit.</summary>
    private static string WholePower(int exponent)
    {
        var f = new System.Text.StringBuilder("float Raise(float x)\n{\n    float r = 1.0;\n");
        for (var e = exponent; ; e >>= 1)
        {
            if ((e & 1) != 0)
            {
                f.Append("    r *= x;\n");
            }

            if (e <= 1)
            {
                break;
            }

            f.Append("    x *= x;\n");
        }

        return f.Append("    return r;\n}\n").ToString();
    }

    /// <summary>The shadow map's pass: only depth is kept, so the fragment stage does nothing worth naming.</summary>
    public const string ShadowDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowDepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 mainColor;
        uniform float vertexColors;
        uniform int transparent;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * mix(vec4(1.0), fragColor, vertexColors) * mainColor;
            finalColor = vec4(c.rgb, transparent == 1 ? c.a : 1.0);
        }
        """;

    /// <summary>Particles: texture × particle colour × main colour × "_TintColor"; blended additively or over.</summary>
    public const string ParticlesFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 mainColor;
        uniform vec4 tintColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * mainColor * tintColor;
        }
        """;

    /// <summary>
    /// The edge filter over the finished 3D picture. Where the four diagonal neighbours differ little in
    /// brightness the pixel is left alone (texture detail stays sharp); across an edge it is blended with
    /// samples taken along the edge (the brightness gradient turned a right angle), up to four pixels each
    /// way, falling back to the nearer pair when the wider blend would leave the neighbourhood's range.
    /// </summary>
    public const string EdgeFilterFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;

        float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // The centre and its four diagonal neighbours sit on texel centres: read them whole (one texel each)
        // instead of filtered (four each), clamped to the picture's edge as its wrap would.
        vec3 Texel(ivec2 p, ivec2 last) { return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb; }

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 size = textureSize(texture0, 0);
            ivec2 last = size - 1;
            ivec2 p = clamp(ivec2(uv * vec2(size)), ivec2(0), last);
            vec3 centre = Texel(p, last);
            float m = Luma(centre);
            float nw = Luma(Texel(p + ivec2(-1, 1), last));
            float ne = Luma(Texel(p + ivec2(1, 1), last));
            float sw = Luma(Texel(p + ivec2(-1, -1), last));
            float se = Luma(Texel(p + ivec2(1, -1), last));
            float low = min(m, min(min(nw, ne), min(sw, se)));
            float high = max(m, max(max(nw, ne), max(sw, se)));
            if (high - low < max(0.035, high * 0.125))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }

            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            // Shorter steps for a faint edge; the smaller component sets the length, so a near-axis edge reaches furthest.
            float damp = max((nw + ne + sw + se) * 0.03, 0.008);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), -4.0, 4.0) * texelSize;

            vec3 near = 0.5 * (texture(texture0, uv - along * (1.0 / 6.0)).rgb + texture(texture0, uv + along * (1.0 / 6.0)).rgb);
            vec3 wide = 0.5 * near + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float w = Luma(wide);
            finalColor = vec4((w < low || w > high) ? near : wide, 1.0);
        }
        """;
}
