namespace Playroom.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader name, a main colour and texture, and named textures, colours and
/// numbers the shader reads (named in <see cref="MaterialProperties"/>).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string shader)
    {
        Shader = shader;
    }

    /// <summary>A private copy: changing it never reaches the original.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        MainColor = source.MainColor;
        RenderQueue = source.RenderQueue;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        foreach (var kv in source.textures)
        {
            textures[kv.Key] = kv.Value;
        }

        foreach (var kv in source.colors)
        {
            colors[kv.Key] = kv.Value;
        }

        foreach (var kv in source.floats)
        {
            floats[kv.Key] = kv.Value;
        }
    }

    public string Name { get; set; } = "Material";

    /// <summary>The shader's name, as the renderer knows it (see <see cref="Shaders"/>).</summary>
    public string Shader { get; set; }

    public Color MainColor { get; set; } = Color.White;

    /// <summary>Drawn with alpha blending after the opaque objects.</summary>
    public bool Transparent { get; set; }

    public bool DoubleSided { get; set; } = true;

    /// <summary>Order among transparent objects, and among opaque ones: lower first.</summary>
    public int RenderQueue { get; set; }

    public Texture? MainTexture
    {
        get => GetTexture(MaterialProperties.MainTexture);
        set => SetTexture(MaterialProperties.MainTexture, value);
    }

    /// <summary>Bumped by every change of a named texture, colour or number, so a renderer can cache what it read.</summary>
    public int Version { get; private set; }

    /// <summary>The names of every texture, colour and number set on this material.</summary>
    public IEnumerable<string> PropertyNames => textures.Keys.Concat(colors.Keys).Concat(floats.Keys);

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture? texture)
    {
        textures[name] = texture;
        Version++;
    }

    public bool HasColor(string name) => colors.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color color)
    {
        colors[name] = color;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var f) ? f : fallback;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }
}
