/*
 * Creates the objects of the Pop screen once, as children of the given root, and wires them into
 * one PopScreen component on that root. Nothing here runs per frame: PopScreen later turns the
 * pivots, moves the glove and emits the burst through the references it receives. The helpers each
 * make one piece, so Build calls them first, then adds the component, then the interface that
 * needs it, and last starts a toy model building ahead of time.
 */
using System.Numerics;
using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Audio;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;
using Playroom.Game.Content.Pictures;
using PopIt;

namespace Playroom.Game.Pop;

/// <summary>
/// Builds the Pop screen under its root, read like a property sheet: the camera a little above the mat, the
/// lights (the key light casting the toy's shadow), the mat, the toy's pivots, the burst, the counterpart's
/// glove, the bubble voices, then the interface (PopScene.UI).
/// </summary>
public static partial class PopScene
{
    /// <summary>The toy's longer side in world units.</summary>
    public const float ToySize = 2.3f;

    /// <summary>How far the glove's "Push" reaches down.</summary>
    public const float GlovePressDepth = 0.36f;

    /// <summary>
    /// Takes effect only while the screen is active: PopScreen.ApplyLook saves the loop's ambient
    /// light before setting this one, and RestoreLook puts it back.
    /// </summary>
    public static readonly Color Ambient = new(0.46f, 0.43f, 0.52f);

    /// <summary>
    /// Seen from CameraTarget this is 5.6 up and 3.25 back, so the view looks down at about 60
    /// degrees from 6.5 units away.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 5.6f, -3.45f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -0.2f);

    /// <summary>
    /// The root must already belong to a loop. The returned screen shows no toy yet: mesh, material
    /// and resting pose are set by PopScreen.Show once a toy is opened.
    /// </summary>
    public static PopScreen Build(SceneObject popRoot, IReadOnlyList<PopTradeInfo> toys)
    {
        ArgumentNullException.ThrowIfNull(popRoot);
        ArgumentNullException.ThrowIfNull(toys);
        var loop = popRoot.Loop!;
        var root = popRoot.Transform;

        var cameraObj = loop.CreateObject("Pop Camera", root);
        cameraObj.Transform.LocalPosition = CameraPosition;
        cameraObj.Transform.LocalRotation = Transform.LookRotation(CameraTarget - CameraPosition);
        var camera = cameraObj.AddComponent(new Camera { FieldOfView = 42f, IsMain = true, NearClip = 0.5f, FarClip = 40f });
        camera.BackgroundColor = Palette.ParseHex("#CDB8F5");
        // Every layer's bit is set except the portrait layer's, so this camera skips whatever is
        // on that layer.
        camera.CullingMask = ~(1 << PortraitRenderer.PortraitLayer);

        AddLights(loop, root);
        BuildMat(loop, root);

        // Three nested transforms keep three writers apart: StepFlip sets the pivot's turn, lift
        // and mirror scale, StepLean the tilt's rotation, and Show the toy's own pose. Merged into
        // one, each would overwrite the others.
        var pivot = loop.CreateObject("Toy Pivot", root);
        var tilt = loop.CreateObject("Toy Tilt", pivot.Transform);
        var toy = loop.CreateObject("Toy", tilt.Transform);
        var filter = toy.AddComponent<MeshFilter>();
        var renderer = toy.AddComponent(new MeshRenderer());

        var burst = BuildBurst(loop, root);
        var (glove, holder) = BuildGlove(loop, root);

        var voicesObj = loop.CreateObject("Bubble Voices", root);
        var clips = new List<AudioClip>();
        foreach (var name in SoundNames.Thwocks)
        {
            // A sound that does not load is left out, so the voices may get fewer clips than there
            // are names.
            if (loop.Content.Load<AudioClip>(SoundNames.Folder + "/" + name) is { } clip)
            {
                clips.Add(clip);
            }
        }

        // The initializer fills the fields before AddComponent receives the component, so its
        // callbacks never meet them unset. The toys are copied into an array of the screen's own.
        var screen = popRoot.AddComponent(new PopScreen
        {
            camera = camera,
            flipPivot = pivot.Transform,
            tilt = tilt.Transform,
            toyFilter = filter,
            toyRenderer = renderer,
            toyTransform = toy.Transform,
            burst = burst,
            voices = new PopVoices(voicesObj, clips),
            toys = [.. toys],
            glove = glove,
            gloveHolder = holder.Transform,
            gloveRest = GloveRest,
        });

        BuildUI(loop, root, screen);
        // Needs the toys assigned above, since an index outside them is ignored. Open uses the
        // prebuilt model only if the index matches and the task has finished.
        screen.StartPrebuild(loop.Settings.GetInt(PopScreen.LastToyKey, 0));
        return screen;
    }

    /// <summary>Where the glove waits: off the screen past the toy's far right corner, flying in for its turn.</summary>
    public static readonly Vector3 GloveRest = new(1.9f, 1.3f, 1.7f);

    /// <summary>
    /// The two yaws, -24 and 150 degrees, are 174 apart, so the weaker, cooler fill reaches the
    /// sides the key leaves dark.
    /// </summary>
    private static void AddLights(GameLoop loop, Transform root)
    {
        var key = loop.CreateObject("Key Light", root);
        key.Transform.LocalRotation = Transform.FromEuler(new Vector3(62f, -24f, 0f));
        key.AddComponent(new Light { Intensity = 0.74f, Color = new Color(1f, 0.96f, 0.9f), CastShadows = true, ShadowStrength = 0.55f });
        var fill = loop.CreateObject("Fill Light", root);
        fill.Transform.LocalRotation = Transform.FromEuler(new Vector3(28f, 150f, 0f));
        fill.AddComponent(new Light { Intensity = 0.3f, Color = new Color(0.8f, 0.86f, 1f) });
    }

    private static void BuildMat(GameLoop loop, Transform root)
    {
        // A soft rounded play mat under the toy, wider than the screen so its edge is never seen at the sides.
        var b = new PropBuilder();
        // Centred at y -0.1 and 0.2 thick, the mat has its top at y 0, the height at which Show
        // rests a toy's back.
        b.RoundedBlock(new Vector3(0f, -0.1f, 0.4f), new Vector3(4.6f, 0.2f, 5.6f), 0.5f, 0.08f, Palette.ParseHex("#FFF3FA"), Palette.ParseHex("#F2B8D8"), 8);
        var mat = loop.CreateObject("Mat", root);
        var material = new Material(Shaders.Lit) { Name = "Pop Mat" };
        material.SetFloat("_Gloss", 0.08f);
        mat.AddComponent(new MeshFilter { Mesh = b.ToMesh("PopMat") });
        mat.AddComponent(new MeshRenderer { SharedMaterial = material, CastShadows = false });
    }

    /// <summary>
    /// PressWithEffects moves this one system to each popped bubble and recolours it before
    /// emitting 14 specks; the 30 after a flip keep the last pop's colours.
    /// </summary>
    private static ParticleSystem BuildBurst(GameLoop loop, Transform root)
    {
        var obj = loop.CreateObject("Pop Burst", root);
        return obj.AddComponent(new ParticleSystem
        {
            MaxParticles = 240,
            MinLifetime = 0.28f,
            MaxLifetime = 0.55f,
            MinSpeed = 0.9f,
            MaxSpeed = 2.2f,
            MinSize = 0.09f,
            MaxSize = 0.17f,
            EndSizeFactor = 0.4f,
            ShapeRadius = 0.05f,
            Gravity = new Vector3(0f, -2.2f, 0f),
            Drag = 2.6f,
            CastShadows = false,
            Additive = false,
            EndAlpha = 0.25f,
            Texture = SpeckTexture(32),
        });
    }

    /// <summary>A round speck with a crisp edge and a glint, tinted by the particle's colour (a soft dot would read as haze).</summary>
    private static Texture2D SpeckTexture(int size)
    {
        var tex = new Texture2D(size, size) { Name = "PopSpeck", UseMipmaps = true };
        var px = tex.Pixels;
        // For size 32 the radius is 14.5, while the outermost pixel centres lie 15.5 from the
        // middle, so the border stays fully transparent.
        var r = (size * 0.5f) - 1.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - (size * 0.5f), y + 0.5f - (size * 0.5f));
                // The edge fades over one pixel: with radius 14.5, alpha is 1 at distance 14, 0.5
                // at 14.5 and 0 at 15.
                var alpha = Math.Clamp(r - p.Length() + 0.5f, 0f, 1f);
                var glint = MathF.Max(0f, 1f - (Vector2.Distance(p, new Vector2(-r * 0.35f, r * 0.35f)) / (r * 0.45f)));
                var light = 0.86f + (0.14f * glint);
                px[x + (y * size)] = new Color(light, light, light, alpha).ToColor32();
            }
        }

        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The holder carries the hand about, eased by PopScreen.StepGame, while the animator only
    /// plays the push. It hovers 0.8 of the press depth, 0.288, above a dome, so a push of 0.36
    /// goes 0.072 past its top.
    /// </summary>
    private static (Playroom.Engine.Animation.Animator Glove, SceneObject Holder) BuildGlove(GameLoop loop, Transform root)
    {
        var holder = loop.CreateObject("Glove Holder", root);
        holder.Transform.LocalPosition = GloveRest;
        var glove = CartoonHandModel.Build(holder, reach: Vector3.Zero, sweep: Vector3.Zero, pressDepth: GlovePressDepth, size: 1.6f);
        // Hidden until BeginGame shows it; EndGame hides it again.
        glove.Object.SetActive(false);
        return (glove, holder);
    }
}
