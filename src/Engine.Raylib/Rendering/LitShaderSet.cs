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

    // Forms with a highlight raised to a whole number, by features and that number.
    private readonly Dictionary<(LitFeatures Features, int Shininess), GpuShader> wholeForms = new();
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

            foreach (var form in wholeForms.Values)
            {
                n += form != Full ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// The form for these features; with a specular highlight whose <paramref name="shininess"/> is a whole
    /// number up to <see cref="ShaderSources.MaxWholeShininess"/>, one that raises it by multiplying.
    /// </summary>
    public GpuShader For(LitFeatures features, float shininess)
    {
        if ((features & LitFeatures.Specular) == 0 || shininess != MathF.Floor(shininess) || shininess < 1f || shininess > ShaderSources.MaxWholeShininess)
        {
            return For(features);
        }

        features = Settled(features);
        var key = (features, (int)shininess);
        if (wholeForms.TryGetValue(key, out var whole))
        {
            return whole;
        }

        whole = Full.IsValid ? Compile(features, key.Item2) : Full;
        if (!whole.IsValid)
        {
            whole.Dispose();
            whole = For(features);
        }

        wholeForms.Add(key, whole);
        return whole;
    }

    public GpuShader For(LitFeatures features)
    {
        features = Settled(features);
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

    /// <summary>Soft shadows mean nothing without shadows, a rim's power nothing without a rim.</summary>
    private static LitFeatures Settled(LitFeatures features)
    {
        if ((features & LitFeatures.Shadows) == 0)
        {
            features &= ~LitFeatures.SoftShadows;
        }

        if ((features & LitFeatures.Rim) == 0)
        {
            features &= ~LitFeatures.RimCubed;
        }

        return features;
    }

    public void Dispose()
    {
        foreach (var form in wholeForms.Values)
        {
            if (form != Full && !IsArrayForm(form))
            {
                form.Dispose();
            }
        }

        wholeForms.Clear();
        for (var i = 0; i < forms.Length; i++)
        {
            if (forms[i] is { } form && (form != Full || i == (int)LitFeatures.All))
            {
                form.Dispose();
            }

            forms[i] = null;
        }
    }

    private bool IsArrayForm(GpuShader form) => Array.IndexOf(forms, form) >= 0;

    private GpuShader Compile(LitFeatures features, int wholeShininess = 0)
    {
        var (vertex, fragment) = ShaderSources.Lit(features, wholeShininess);
        var name = features == LitFeatures.All && wholeShininess == 0 ? Shaders.Lit
            : wholeShininess == 0 ? $"{Shaders.Lit} ({features})"
            : $"{Shaders.Lit} ({features}, shininess {wholeShininess})";
        return new GpuShader(name, vertex, fragment, log);
    }
}
