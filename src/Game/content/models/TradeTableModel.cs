using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Models;

/// <summary>Where the trade table's parts lie, in the table's space (its playing surface at y = 0).</summary>
public sealed record TradeTableLayout
{
    /// <summary>Half the width of each half's rectangle (x).</summary>
    public float HalfWidth { get; init; } = 1.15f;

    public float PlayerNearZ { get; init; } = -1.45f;

    public float PlayerFarZ { get; init; } = -0.2f;

    public float BotNearZ { get; init; } = 0.25f;

    public float BotFarZ { get; init; } = 1.45f;

    /// <summary>The table top's full size: width (x), thickness (y), depth (z); deep enough to hold both rows of buttons.</summary>
    public Vector3 TopSize { get; init; } = new(2.8f, 0.2f, 5.8f);

    /// <summary>The table top's middle along z.</summary>
    public float TopCentreZ { get; init; } = 0.1f;
}

/// <summary>
/// The trade table: a thick, rounded tabletop in warm honey plastic with a cream bumper round its edge
/// (colliders above it keep knocked toys on the table), and on it a soft mat for each half (sky
/// blue for the player, pink for the counterpart) framed by a raised rim, with a dotted line between them.
/// The mats' surface is the playing surface (y = 0), where the collider's top is, so toys rest on them.
/// </summary>
public static class TradeTableModel
{
    /// <summary>The name of the object whose collider the pointer ray looks for.</summary>
    public const string ColliderName = "Table";

    private const float MatDepth = 0.014f;
    private const float BumperHeight = 0.06f;
    private const float ColliderDepth = 1.5f;
    private const float WallThickness = 0.12f;
    private const float WallHeight = 0.3f;

    public static Color PlayerColor { get; } = Palette.ParseHex("#62BDF6");

    public static Color BotColor { get; } = Palette.ParseHex("#FF86AE");

    /// <summary>Builds the table under <paramref name="parent"/>; returns the object named <see cref="ColliderName"/>.</summary>
    public static SceneObject Build(SceneObject parent, TradeTableLayout? layout = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var l = layout ?? new TradeTableLayout();
        var loop = parent.Loop!;

        var top = loop.CreateObject(ColliderName, parent.Transform);
        // The collider reaches a good way below the top, so a toy pressed down under a pile is pushed back up,
        // never out through the bottom.
        var depth = MathF.Max(l.TopSize.Y, ColliderDepth);
        top.AddComponent(new BoxCollider { Size = l.TopSize with { Y = depth }, Center = new Vector3(0f, -depth * 0.5f, l.TopCentreZ) });

        // A low bumper runs round the edge; its colliders reach higher than it shows, so a toy knocked by a
        // falling one stays on the table.
        var edge = loop.CreateObject("Table Edge", top.Transform);
        var half = new Vector3(l.TopSize.X * 0.5f, 0f, l.TopSize.Z * 0.5f);
        var wall = new Vector3(WallThickness, WallHeight, WallThickness);
        edge.AddComponent(new BoxCollider { Size = new Vector3(l.TopSize.X, WallHeight, WallThickness), Center = new Vector3(0f, WallHeight * 0.5f, l.TopCentreZ + half.Z - (wall.Z * 0.5f)) });
        edge.AddComponent(new BoxCollider { Size = new Vector3(l.TopSize.X, WallHeight, WallThickness), Center = new Vector3(0f, WallHeight * 0.5f, l.TopCentreZ - half.Z + (wall.Z * 0.5f)) });
        edge.AddComponent(new BoxCollider { Size = new Vector3(WallThickness, WallHeight, l.TopSize.Z), Center = new Vector3(half.X - (wall.X * 0.5f), WallHeight * 0.5f, l.TopCentreZ) });
        edge.AddComponent(new BoxCollider { Size = new Vector3(WallThickness, WallHeight, l.TopSize.Z), Center = new Vector3(-half.X + (wall.X * 0.5f), WallHeight * 0.5f, l.TopCentreZ) });

        var mats = loop.CreateObject("Halves", top.Transform);
        // The mats and then the top are drawn after everything standing on them (later queues), so the pixels
        // the toys and buttons cover are not shaded twice.
        var soft = new Material(Shaders.Lit) { Name = "TableMats", RenderQueue = 1 };
        soft.SetFloat(MaterialProperties.Gloss, 0.12f);
        soft.SetFloat(MaterialProperties.Shininess, 10f);
        mats.AddComponent(new MeshFilter { Mesh = MatsMesh(l) });
        mats.AddComponent(new MeshRenderer { SharedMaterial = soft }).CastShadows = false;

        var surface = loop.CreateObject("Top", top.Transform);
        var plastic = new Material(Shaders.Lit) { Name = "TablePlastic", RenderQueue = 2 };
        plastic.SetFloat(MaterialProperties.Gloss, 0.3f);
        plastic.SetFloat(MaterialProperties.Shininess, 20f);
        surface.AddComponent(new MeshFilter { Mesh = TopMesh(l) });
        surface.AddComponent(new MeshRenderer { SharedMaterial = plastic }).CastShadows = false;
        return top;
    }

    /// <summary>
    /// The table's light: a warm key from the upper left behind the player, which throws the shadows, a cool
    /// fill from the far side, and an ambient low enough that the toys' colours stay rich rather than washing
    /// out. The shadow map covers the tabletop and the air above it where toys are held and fall, so all its
    /// texels go there.
    /// </summary>
    public static void AddLights(SceneObject parent, TradeTableLayout? layout = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var loop = parent.Loop!;
        var l = layout ?? new TradeTableLayout();
        loop.Render.Settings.AmbientLight = new Color(0.4f, 0.38f, 0.46f);
        var centre = parent.Transform.TransformPoint(new Vector3(0f, 0.4f, l.TopCentreZ));
        var reach = (0.5f * MathF.Sqrt((l.TopSize.X * l.TopSize.X) + (l.TopSize.Z * l.TopSize.Z))) + 0.3f;
        loop.Render.Settings.ShadowArea = new ShadowArea(centre, reach);

        // 512 texels over the table is close to one per pixel of a toy on the screen, and the four-texel filter
        // softens the rest; a larger map looked no different and costs a frame more under software GL.
        loop.Render.Settings.ShadowMapSize = 512;
        var key = loop.CreateObject("Key Light", parent.Transform);
        key.Transform.LocalRotation = Transform.FromEuler(new Vector3(58f, -28f, 0f));
        key.AddComponent(new Light { Intensity = 0.72f, Color = new Color(1f, 0.96f, 0.9f), CastShadows = true, ShadowStrength = 0.6f });
        var fill = loop.CreateObject("Fill Light", parent.Transform);
        fill.Transform.LocalRotation = Transform.FromEuler(new Vector3(30f, 150f, 0f));
        fill.AddComponent(new Light { Intensity = 0.25f, Color = new Color(0.78f, 0.86f, 1f) });
    }

    /// <summary>The tabletop: a rounded slab just below the mats, with a lighter top and a deeper edge.</summary>
    public static Mesh TopMesh(TradeTableLayout l)
    {
        ArgumentNullException.ThrowIfNull(l);
        var b = new PropBuilder();
        var surface = -MatDepth;
        var size = l.TopSize with { Y = l.TopSize.Y - MatDepth };
        b.RoundedBlock(new Vector3(0f, surface - (size.Y * 0.5f), l.TopCentreZ), size, 0.34f, 0.07f, Palette.ParseHex("#FFB45C"), Palette.ParseHex("#D9782F"), 8);

        // A cream bumper round the edge, like the rail of a toy table.
        b.RoundedFrame(new Vector3(0f, 0f, l.TopCentreZ), new Vector2(size.X, size.Z), 0.34f, WallThickness, surface - 0.05f, BumperHeight, Palette.ParseHex("#FFE9C7"), 8);
        return b.ToMesh("TradeTableTop");
    }

    /// <summary>Both halves' mats with their rims, and the dotted middle line.</summary>
    public static Mesh MatsMesh(TradeTableLayout l)
    {
        ArgumentNullException.ThrowIfNull(l);
        var b = new PropBuilder();
        Half(b, l, l.PlayerNearZ, l.PlayerFarZ, PlayerColor);
        Half(b, l, l.BotNearZ, l.BotFarZ, BotColor);

        // Dashes across the middle, between the two rims.
        var middle = (l.PlayerFarZ + l.BotNearZ) * 0.5f;
        const int Dashes = 9;
        var span = 2f * l.HalfWidth;
        for (var i = 0; i < Dashes; i++)
        {
            var x = -l.HalfWidth + (span * (i + 0.5f) / Dashes);
            b.RoundedBlock(new Vector3(x, -MatDepth + 0.003f, middle), new Vector3(span / Dashes * 0.55f, 0.008f, 0.05f), 0.024f, 0.003f, Palette.ParseHex("#FFFFFF"), Palette.ParseHex("#F2E6DA"), cornerSteps: 2, rimSteps: 1);
        }

        return b.ToMesh("TradeTableHalves");
    }

    private static void Half(PropBuilder b, TradeTableLayout l, float nearZ, float farZ, Color color)
    {
        // The mat fills the half's rectangle; the rim stands just outside it, so a toy on the border still lies on the mat.
        const float Rim = 0.07f;
        var centreZ = (nearZ + farZ) * 0.5f;
        var size = new Vector2(2f * l.HalfWidth, farZ - nearZ);
        b.RoundedBlock(new Vector3(0f, -MatDepth * 0.5f, centreZ), new Vector3(size.X + 0.02f, MatDepth, size.Y + 0.02f), 0.16f, 0.004f, PaletteThemes.Lighten(color, 0.2f), color, cornerSteps: 6, rimSteps: 1);
        var rimColor = Color.Lerp(color, Palette.ParseHex("#5A3FC0"), 0.38f);
        b.RoundedFrame(new Vector3(0f, 0f, centreZ), size + new Vector2(2f * Rim, 2f * Rim), 0.2f, Rim, -MatDepth, 0.022f, rimColor, 6);
    }
}
