using Playroom.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>A compiled shader with the locations of the uniforms the renderer sets.</summary>
internal sealed class GpuShader : IDisposable
{
    public GpuShader(string name, string vertex, string fragment, Log log)
    {
        Name = name;
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        IsValid = RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            // A shader that does not compile leaves only a log line behind; draw with raylib's plain one instead.
            log.Error($"The shader {name} did not compile; its materials are drawn unlit.");
            unsafe
            {
                shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            }
        }

        Shader = shader;
        MainColor = Location("mainColor");
        VertexColors = Location("vertexColors");
        Transparent = Location("transparent");
        Mirrored = Location("mirrored");
        HasTangents = Location("hasTangents");
        LightCount = Location("lightCount");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        AmbientColor = Location("ambientColor");
        ViewPosition = Location("viewPosition");
        Gloss = Location("gloss");
        Shininess = Location("shininess");
        RimColor = Location("rimColor");
        RimPower = Location("rimPower");
        TintColor = Location("tintColor");
        ShadowLight = Location("shadowLight");
        ShadowMatrix = Location("shadowMatrix");
        ShadowParams = Location("shadowParams");
        ShadowStrength = Location("shadowStrength");
        var shadowMap = Location("shadowMap");
        if (shadowMap >= 0)
        {
            // Raylib binds a material's maps to the samplers its shader names for them; the shadow map rides in the occlusion slot.
            unsafe
            {
                shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = shadowMap;
            }
        }
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>False when compiling failed and raylib's default shader stands in.</summary>
    public bool IsValid { get; }

    public int MainColor { get; }

    public int VertexColors { get; }

    public int Transparent { get; }

    public int Mirrored { get; }

    public int HasTangents { get; }

    public int LightCount { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int AmbientColor { get; }

    public int ViewPosition { get; }

    public int Gloss { get; }

    public int Shininess { get; }

    public int RimColor { get; }

    public int RimPower { get; }

    public int TintColor { get; }

    public int ShadowLight { get; }

    public int ShadowMatrix { get; }

    public int ShadowParams { get; }

    public int ShadowStrength { get; }

    /// <summary>The camera pass whose lights and shadow values this shader was last given (the renderer's count).</summary>
    public int UniformPass { get; set; } = -1;

    public void Set<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        if (location >= 0)
        {
            RL.SetShaderValue(Shader, location, value, type);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            RL.UnloadShader(Shader);
        }
    }

    private int Location(string uniform) => IsValid ? RL.GetShaderLocation(Shader, uniform) : -1;
}
