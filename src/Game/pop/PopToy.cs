using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;

namespace Playroom.Game.Pop;

/// <summary>A toy as the Pop screen holds it: its own model (pressing changes its mesh), material, state and stored name.</summary>
public sealed class PopToy
{
    public PopToy(string name, PopItModel model, Material material, Texture2D? paint = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        Name = name;

        // A bubble's specks take its colour: the palette's, or on a painted toy the paint under its centre.
        BubbleColors = new Color[model.Bubbles.Count];
        for (var i = 0; i < BubbleColors.Length; i++)
        {
            var b = model.Bubbles[i];
            if (paint is null)
            {
                BubbleColors[i] = b.Color;
            }
            else
            {
                var uv = model.UVOf(b.Centre);
                BubbleColors[i] = paint.GetPixelBilinear(uv.X, uv.Y);
            }
        }

        Model = model;
        Material = material;
        State = new PopToyState(model.Bubbles.Count);
        ShadowStandIn = TableToyMeshes.SilhouetteStandIn(model);
        PopCountKey = LastBubbleRecord.PopCountKey(name);
        baseColors = model.Mesh.Colors.ToArray();
        colors = (Color[])baseColors.Clone();
        RowOfBubble = new int[model.Bubbles.Count];
        for (var i = 0; i < RowOfBubble.Length; i++)
        {
            RowOfBubble[i] = model.Bubbles[i].Row;
        }
    }

    /// <summary>The name pops are stored and reported under (a trade toy's stored name, or a creation's).</summary>
    public string Name { get; }

    public PopItModel Model { get; }

    public Material Material { get; }

    public PopToyState State { get; }

    /// <summary>The flat silhouette the shadow pass draws instead of the whole toy (a shadow shows only its outline).</summary>
    public Mesh ShadowStandIn { get; }

    /// <summary>"PopCount_" and the name, made once so counting pops makes no strings.</summary>
    public string PopCountKey { get; }

    /// <summary>The colour of each bubble as the player sees it.</summary>
    public Color[] BubbleColors { get; }

    /// <summary>The model's row of each bubble, the rows of "Last bubble".</summary>
    public int[] RowOfBubble { get; }

    /// <summary>How much darker a pushed-in dome is: its hollow is in its own shade (and, with shadows on, in the plate's).</summary>
    public const float PressedShade = 0.8f;

    private readonly Color[] baseColors;
    private readonly Color[] colors;

    /// <summary>Pushes a bubble in (or back out) on the mesh, its dome shaded as a hollow while in.</summary>
    public void Press(int bubble, bool pressed)
    {
        if (!Model.SetPressed(bubble, pressed) || colors.Length == 0)
        {
            return;
        }

        Shade(bubble, pressed);
        Model.Mesh.SetColors(colors);
    }

    /// <summary>Stands every bubble up again on the mesh and in the state.</summary>
    public void StandAllUp(bool flip)
    {
        for (var i = 0; i < Model.Bubbles.Count; i++)
        {
            if (Model.SetPressed(i, false) && colors.Length > 0)
            {
                Shade(i, false);
            }
        }

        if (colors.Length > 0)
        {
            Model.Mesh.SetColors(colors);
        }

        if (flip)
        {
            State.Flip();
        }
        else
        {
            State.Reset();
        }
    }

    private void Shade(int bubble, bool pressed)
    {
        var b = Model.Bubbles[bubble];
        var end = Math.Min(colors.Length, b.DomeFirstVertex + b.DomeVertexCount);
        var k = pressed ? PressedShade : 1f;
        for (var v = b.DomeFirstVertex; v < end; v++)
        {
            var c = baseColors[v];
            colors[v] = new Color(c.R * k, c.G * k, c.B * k, c.A);
        }
    }
}
