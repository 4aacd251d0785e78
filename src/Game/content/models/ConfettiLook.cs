using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Models;

/// <summary>
/// The celebration's confetti: paper strips in party colours that burst up, tumble and flutter down.
/// Three particle systems, each blending two colours, so the burst shows six colours and their mixes.
/// </summary>
public static class ConfettiLook
{
    private static readonly (string A, string B)[] Pairs = [("#FF4F6D", "#FFD23F"), ("#3FA7F5", "#5ED16A"), ("#9B6BF2", "#FF9BD2")];
    private static Texture2D? strip;

    /// <summary>A white paper strip with a soft fold line, tinted by each particle's colour.</summary>
    public static Texture2D Strip => strip ??= MakeStrip(64);

    /// <summary>Adds the systems under <paramref name="parent"/>; each is to be burst with about a third of the pieces.</summary>
    public static ParticleSystem[] Build(SceneObject parent, int piecesPerSystem = 60)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var systems = new ParticleSystem[Pairs.Length];
        for (var i = 0; i < Pairs.Length; i++)
        {
            var obj = parent.Loop!.CreateObject("Confetti " + (i + 1), parent.Transform);
            systems[i] = obj.AddComponent(new ParticleSystem
            {
                MaxParticles = piecesPerSystem,
                MinLifetime = 1.6f,
                MaxLifetime = 2.6f,
                MinSpeed = 2.4f,
                MaxSpeed = 5f,
                MinSize = 0.1f,
                MaxSize = 0.17f,
                EndSizeFactor = 0.9f,
                ShapeRadius = 0.5f,
                Gravity = new Vector3(0f, -3.2f, 0f),
                Drag = 1.4f,
                StartColorA = Palette.ParseHex(Pairs[i].A),
                StartColorB = Palette.ParseHex(Pairs[i].B),
                EndAlpha = 0f,
                Texture = Strip,
                Additive = false,
                CastShadows = false,
            });
        }

        return systems;
    }

    private static Texture2D MakeStrip(int size)
    {
        var tex = new Texture2D(size, size) { Name = "ConfettiStrip", UseMipmaps = true };
        var px = tex.Pixels;
        var halfW = size * 0.42f;
        var halfH = size * 0.2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - (size * 0.5f), y + 0.5f - (size * 0.5f));
                var d = MathF.Max(MathF.Abs(p.X) - halfW, MathF.Abs(p.Y) - halfH);
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);

                // A paper twist: brighter on one side of the middle, a little shade on the other.
                var light = 0.82f + (0.18f * Math.Clamp(0.5f + (p.X / (halfW * 2f)), 0f, 1f));
                px[x + (y * size)] = new Color(light, light, light, alpha).ToColor32();
            }
        }

        tex.Apply();
        return tex;
    }
}
