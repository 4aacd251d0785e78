using Playroom.Engine.Diagnostics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The lit shader in one compiled form per set of features, each made the first time a draw needs it. The
/// form with every feature is made at once: it tells whether the shader compiles here, and stands in for
/// any form that does not.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly GpuShader?[] forms = new GpuShader?[(int)LitFeatures.Every + 1];
    private readonly Log log;

    public LitShaderSet(Log log)
    {
        this.log = log;
        Full = Compile(LitFeatures.All);
        forms[(int)LitFeatures.All] = Full;
    }

    /// <summary>The form with every feature.</summary>
    public GpuShader Full { get; }

    /// <summary>Forms compiled so far (for tests).</summary>
    public int CompiledCount
    {
        get
        {
            var n = 0;
            foreach (var form in forms)
            {
                n += form is not null ? 1 : 0;
            }

            return n;
        }
    }

    public GpuShader For(LitFeatures features)
    {
        // Soft shadows mean nothing without shadows, a rim's power nothing without a rim.
        if ((features & LitFeatures.Shadows) == 0)
        {
            features &= ~LitFeatures.SoftShadows;
        }

        if ((features & LitFeatures.Rim) == 0)
        {
            features &= ~LitFeatures.RimCubed;
        }

        var form = forms[(int)features];
        if (form is not null)
        {
            return form;
        }

        if (!Full.IsValid)
        {
            forms[(int)features] = Full;
            return Full;
        }

        form = Compile(features);
        if (!form.IsValid)
        {
            form.Dispose();
            form = Full;
        }

        forms[(int)features] = form;
        return form;
    }

    public void Dispose()
    {
        for (var i = 0; i < forms.Length; i++)
        {
            if (forms[i] is { } form && (form != Full || i == (int)LitFeatures.All))
            {
                form.Dispose();
            }

            forms[i] = null;
        }
    }

    private GpuShader Compile(LitFeatures features)
    {
        var (vertex, fragment) = ShaderSources.Lit(features);
        var name = features == LitFeatures.All ? Shaders.Lit : $"{Shaders.Lit} ({features})";
        return new GpuShader(name, vertex, fragment, log);
    }
}
