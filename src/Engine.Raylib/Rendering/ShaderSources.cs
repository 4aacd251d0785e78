namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 330 sources of the three shaders every material names. Attribute and matrix names are the ones raylib
/// binds by itself (vertexPosition, mvp, matModel, matNormal, texture0 for the main texture, texture2 for the
/// normal map). Lighting is computed in world space, so the handedness of the world does not enter it.
/// "_VertexColors" 0 on a material turns the vertex colours off (meshes that keep a mask in them).
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragTangent;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTangent = vec4(mat3(matModel) * vertexTangent.xyz, vertexTangent.w);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragTangent;
        uniform sampler2D texture0;
        uniform sampler2D texture2;
        uniform vec4 mainColor;
        uniform float vertexColors;
        uniform int transparent;
        uniform int mirrored;
        uniform int useNormalMap;
        uniform int hasTangents;
        uniform int lightCount;
        uniform vec3 lightDirection[2];
        uniform vec3 lightColor[2];
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float gloss;
        uniform float shininess;
        uniform vec4 rimColor;
        uniform float rimPower;
        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * mix(vec4(1.0), fragColor, vertexColors) * mainColor;
            vec3 n = normalize(fragNormal);
            // Front faces wind clockwise in this world, which OpenGL calls back faces (unless the object is mirrored).
            bool front = gl_FrontFacing == (mirrored == 1);
            if (!front) n = -n;

            if (useNormalMap == 1)
            {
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
            }

            vec3 toViewer = normalize(viewPosition - fragPosition);
            vec3 light = ambientColor;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < 2; i++)
            {
                if (i >= lightCount) break;
                vec3 l = lightDirection[i];
                float nl = max(dot(n, l), 0.0);
                light += lightColor[i] * nl;
                if (gloss > 0.0 && nl > 0.0)
                {
                    vec3 h = normalize(l + toViewer);
                    specular += lightColor[i] * (pow(max(dot(n, h), 0.0), shininess) * gloss);
                }
            }

            vec3 rgb = albedo.rgb * light + specular;
            if (rimColor.a > 0.0)
            {
                float rim = pow(1.0 - max(dot(n, toViewer), 0.0), rimPower);
                rgb += rimColor.rgb * (rimColor.a * rim);
            }

            finalColor = vec4(rgb, transparent == 1 ? albedo.a : 1.0);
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
}
