using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// Slime looks made in code from three colours of a toy (deep, light, accent): the colour picture, a
/// tangent-space normal map and the material's shine. Every kind tiles, and the same inputs give the same pixels.
/// </summary>
public static partial class SlimeLookPictures
{
    public const int AlbedoSize = 256;
    /// <summary>
    /// NormalMap takes slopes between neighbouring pixels without dividing by their spacing, so a
    /// larger size gives flatter bumps unless BumpStrength is raised too.
    /// </summary>
    public const int NormalSize = 128;

    public static SlimeLook Create(SlimeLookKind kind, Color deep, Color light, Color accent, int seed, string name)
    {
        var ctx = new Context(kind, deep, light, accent, seed);

        // Both pictures are kept in the content cache under what makes them (not the look's name), so a look
        // is made once and a cached picture is never another look's.
        var key = CacheKey(kind, deep, light, accent, seed);
        var albedo = CachedPictures.GetOrMake(key + "-albedo", () => (Albedo(ctx), null)).Texture;
        var normal = CachedPictures.GetOrMake(key + "-normal", () => (NormalMap(ctx), null)).Texture;
        albedo.Name = name + " Albedo";
        normal.Name = name + " Normal";
        var (gloss, shininess, rim, alpha) = Shine(kind, light, accent);
        return new SlimeLook(name, kind, albedo, normal, gloss, shininess, rim, alpha);
    }

    /// <summary>Whether both pictures of this look are in the content cache already (not checked until read).</summary>
    public static bool IsKept(SlimeLookKind kind, Color deep, Color light, Color accent, int seed)
    {
        var key = CacheKey(kind, deep, light, accent, seed);
        return CachedPictures.IsKept(key + "-albedo") && CachedPictures.IsKept(key + "-normal");
    }

    private static string CacheKey(SlimeLookKind kind, Color deep, Color light, Color accent, int seed) =>
        $"slime-{kind}-{Bits(deep)}-{Bits(light)}-{Bits(accent)}-{seed}";

    /// <summary>The material of a look, without its pictures: cheap, so the catalogue can have every one at once.</summary>
    public static Material CreateMaterial(SlimeLookKind kind, Color light, Color accent, string name)
    {
        var (gloss, shininess, rim, alpha) = Shine(kind, light, accent);
        return SlimeLook.CreateMaterial(name, gloss, shininess, rim, alpha);
    }

    /// <summary>
    /// Alpha below 0.999 makes SlimeLook.CreateMaterial mark the material transparent, so 0.97
    /// already counts while 1 stays opaque. The rim colour carries its own separate alpha. Kinds
    /// not listed, such as Ombre, take the last row.
    /// </summary>
    private static (float Gloss, float Shininess, Color Rim, float Alpha) Shine(SlimeLookKind kind, Color light, Color accent) => kind switch
    {
        SlimeLookKind.Glossy => (0.9f, 96f, Color.Lerp(light, Color.White, 0.6f).WithAlpha(0.5f), 0.95f),
        SlimeLookKind.Glitter => (0.85f, 70f, Color.White.WithAlpha(0.45f), 0.96f),
        SlimeLookKind.Marble => (0.6f, 40f, Color.White.WithAlpha(0.3f), 1f),
        SlimeLookKind.Galaxy => (0.9f, 110f, accent.WithAlpha(0.6f), 1f),
        SlimeLookKind.Butter => (0.15f, 10f, Color.Lerp(light, Color.White, 0.5f).WithAlpha(0.25f), 1f),
        SlimeLookKind.ClearConfetti => (1f, 120f, Color.White.WithAlpha(0.7f), 0.78f),
        SlimeLookKind.Metallic => (1f, 160f, Color.Lerp(accent, Color.White, 0.5f).WithAlpha(0.8f), 1f),
        SlimeLookKind.Neon => (0.8f, 60f, accent.WithAlpha(0.95f), 1f),
        SlimeLookKind.Swirl => (0.75f, 64f, Color.White.WithAlpha(0.4f), 0.97f),
        SlimeLookKind.Cloud => (0.1f, 8f, Color.White.WithAlpha(0.5f), 1f),
        SlimeLookKind.Jelly => (1f, 140f, Color.Lerp(light, Color.White, 0.4f).WithAlpha(0.75f), 0.72f),
        SlimeLookKind.Pearl => (0.7f, 50f, Color.Lerp(accent, Color.White, 0.7f).WithAlpha(0.7f), 1f),
        SlimeLookKind.FoamBeads => (0.5f, 30f, Color.White.WithAlpha(0.35f), 1f),
        SlimeLookKind.Holo => (0.95f, 120f, Color.White.WithAlpha(0.6f), 0.97f),
        SlimeLookKind.Frost => (0.8f, 90f, new Color(0.85f, 0.95f, 1f, 0.6f), 0.9f),
        _ => (0.7f, 50f, light.WithAlpha(0.4f), 1f),
    };

    private static Texture2D Albedo(Context ctx)
    {
        var albedo = new Texture2D(AlbedoSize, AlbedoSize) { Wrap = WrapMode.Repeat, UseMipmaps = true };
        var px = albedo.Pixels;
        for (var y = 0; y < AlbedoSize; y++)
        {
            for (var x = 0; x < AlbedoSize; x++)
            {
                var u = (x + 0.5f) / AlbedoSize;
                var v = (y + 0.5f) / AlbedoSize;
                px[x + (y * AlbedoSize)] = ctx.Colour(u, v).WithAlpha(1f).ToColor32();
            }
        }

        albedo.Apply();
        return albedo;
    }

    private static string Bits(Color c) =>
        string.Join('.', BitConverter.SingleToInt32Bits(c.R), BitConverter.SingleToInt32Bits(c.G), BitConverter.SingleToInt32Bits(c.B), BitConverter.SingleToInt32Bits(c.A));

    // Height fields per kind, turned into a normal map by central differences (wrapping, so it tiles).
    private static Texture2D NormalMap(Context ctx)
    {
        const int size = NormalSize;
        var height = new float[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                height[x + (y * size)] = ctx.Height((x + 0.5f) / size, (y + 0.5f) / size);
            }
        }

        return SlimeLookTextures.NormalMapFromHeight(height, size, ctx.BumpStrength, 1f, "Normal");
    }
}
