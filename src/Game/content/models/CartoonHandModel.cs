using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Models;

/// <summary>
/// The counterpart's hand: a floating white cartoon glove (three fingers and a thumb, a coloured cuff, the
/// three stitches on its back) lying palm down with its fingers towards −z. Its index fingertip rests at
/// the hand object's origin, so a holder placed over a button puts the fingertip over it.
/// The animator plays "Idle" and, on the triggers of the same names, "Drop" (1.8 s: reach out and let a
/// toy go), "Take" (0.9 s: sweep over the table and grab at 0.45 s) and "Push3" (0.94 s: point and press
/// at 0.2, 0.42 and 0.64 s) and "Push" (0.3 s: point and press once at 0.15 s), each ending in the rest pose.
/// </summary>
public static class CartoonHandModel
{
    public const string Idle = "Idle";

    /// <summary>Seconds without input after which the idle float finishes its loop and holds still.</summary>
    public const float IdleRestSeconds = 1.5f;
    public const string Drop = "Drop";
    public const string Take = "Take";
    public const string Push3 = "Push3";
    public const string Push = "Push";

    /// <summary>When "Push" presses, in seconds from its start.</summary>
    public const float PushPressTime = 0.15f;

    /// <summary>The press times of "Push3", as the counterpart presses its buttons.</summary>
    public static readonly float[] PressTimes = [0.2f, 0.42f, 0.64f];

    // The glove's stand-ins in the shadow pass: a shadow shows only an outline.
    private const int ShadowSegments = 10;
    private const int ShadowRings = 6;

    private static readonly string[] FingerNames = ["Index", "Middle", "Ring"];

    /// <summary>
    /// Builds the glove under <paramref name="parent"/>. <paramref name="reach"/> is where "Drop" lets go and
    /// <paramref name="sweep"/> where "Take" grabs, both in the parent's space; <paramref name="pressDepth"/>
    /// is how far "Push3" pushes down.
    /// </summary>
    public static Animator Build(SceneObject parent, Vector3 reach, Vector3 sweep, float pressDepth = 0.3f, float size = 1f, Color? cuffColor = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var loop = parent.Loop!;
        var hand = loop.CreateObject("Hand", parent.Transform);
        var glove = new Material(Shaders.Lit) { Name = "Glove" };
        glove.SetFloat(MaterialProperties.Gloss, 0.25f);
        glove.SetFloat(MaterialProperties.Shininess, 18f);
        glove.SetColor(MaterialProperties.RimColor, new Color(0.85f, 0.9f, 1f, 0.35f));

        var wrist = loop.CreateObject("Wrist", hand.Transform);
        var white = Palette.ParseHex("#FFFFFF");
        var shade = Palette.ParseHex("#E4DEEE");
        var cuff = cuffColor ?? Palette.ParseHex("#FF6FA0");

        // The palm with its stitches, and the cuff at the wrist.
        var s = size;
        var palm = new PropBuilder();
        var palmCentre = new Vector3(0f, 0f, 0.2f * s);
        var palmRadii = new Vector3(0.185f, 0.088f, 0.155f) * s;
        palm.Ellipsoid(palmCentre, palmRadii, 16, 10, white);
        for (var i = -1; i <= 1; i++)
        {
            var first = palm.VertexCount;
            palm.Ellipsoid(Vector3.Zero, new Vector3(0.009f, 0.006f, 0.055f) * s, 8, 4, shade);
            palm.TransformFrom(first, Matrix4x4.CreateRotationY(i * 0.12f) * Matrix4x4.CreateTranslation(new Vector3(i * 0.055f, 0.082f, 0.22f) * s));
        }

        // The cuff: a short flared tube round the wrist with a rolled rim, opening away from the fingers.
        var cuffFirst = palm.VertexCount;
        Vector2[] tube = [new(0.118f, 0f), new(0.128f, 0.05f), new(0.148f, 0.095f), new(0.162f, 0.11f), new(0.156f, 0.125f), new(0.14f, 0.118f), new(0.122f, 0.07f), new(0.108f, 0.01f)];
        Vector2[] tubeNormals = [new(1f, -0.3f), new(1f, -0.25f), new(1f, -0.4f), new(1f, 0.4f), new(0.2f, 1f), new(-1f, 0.5f), new(-1f, 0.2f), new(-1f, -0.5f)];
        for (var i = 0; i < tube.Length; i++)
        {
            tube[i] *= s;
        }

        palm.Lathe(tube, tubeNormals, 24, Vector3.Zero, r => r is 3 or 4 ? PaletteThemes.Lighten(cuff, 0.2f) : cuff);

        // Turned to run along +z behind the palm, a little flattened like a sleeve's end.
        var cuffPlace = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateScale(1f, 0.78f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 0.3f * s);
        palm.TransformFrom(cuffFirst, cuffPlace);

        // The shadow pass gets the palm and cuff as plain coarse shapes: a shadow shows no stitches.
        var palmShadow = new PropBuilder();
        palmShadow.Ellipsoid(palmCentre, palmRadii, ShadowSegments, ShadowRings, white);
        var cuffShadowFirst = palmShadow.VertexCount;
        Vector2[] cuffOutline = [tube[0], tube[3], tube[7]];
        Vector2[] cuffOutlineNormals = [new(1f, 0f), new(1f, 0f), new(-1f, 0f)];
        palmShadow.Lathe(cuffOutline, cuffOutlineNormals, ShadowSegments, Vector3.Zero, _ => white);
        palmShadow.TransformFrom(cuffShadowFirst, cuffPlace);
        Draw(wrist, "Palm", palm.ToMesh("GlovePalm"), glove, Vector3.Zero, palmShadow.ToMesh("GlovePalmShadow"));

        // Three fat fingers from the knuckles, the index (next to the thumb, on the −x side) longest.
        for (var f = 0; f < FingerNames.Length; f++)
        {
            var length = (f == 0 ? 0.13f : f == 1 ? 0.125f : 0.11f) * s;
            var b = new PropBuilder();
            var centre = new Vector3(0f, 0f, -length + (0.02f * s));
            var radii = new Vector3(0.056f * s, 0.054f * s, length + (0.04f * s));
            b.Ellipsoid(centre, radii, 12, 8, white);
            Draw(wrist, FingerNames[f], b.ToMesh("Glove" + FingerNames[f]), glove, new Vector3((-0.1f + (f * 0.1f)) * s, 0.005f * s, 0.1f * s), CoarseEllipsoid(centre, radii, "Glove" + FingerNames[f] + "Shadow"));
        }

        var thumb = new PropBuilder();
        var thumbCentre = new Vector3(0f, 0f, -0.07f * s);
        var thumbRadii = new Vector3(0.054f, 0.052f, 0.105f) * s;
        thumb.Ellipsoid(thumbCentre, thumbRadii, 12, 8, white);
        Draw(wrist, "Thumb", thumb.ToMesh("GloveThumb"), glove, new Vector3(-0.16f * s, -0.01f * s, 0.2f * s), CoarseEllipsoid(thumbCentre, thumbRadii, "GloveThumbShadow")).LocalEulerAngles = new Vector3(0f, 52f, 0f);

        // The index fingertip at the origin: the glove lies behind it.
        wrist.Transform.LocalPosition = Rest(s);

        var animator = hand.AddComponent<Animator>();
        AddClips(animator, reach, sweep, pressDepth, s);
        animator.DefaultState = Idle;

        // The idle float comes to rest when nobody plays, so an untouched table stops drawing.
        animator.RestAfterIdleSeconds = IdleRestSeconds;
        animator.AddTransition(Drop, Drop);
        animator.AddTransition(Take, Take);
        animator.AddTransition(Push3, Push3);
        animator.AddTransition(Push, Push);
        return animator;
    }

    private static Vector3 Rest(float s) => new(0.1f * s, 0.055f * s, 0.2f * s);

    private static void AddClips(Animator animator, Vector3 reach, Vector3 sweep, float depth, float s)
    {
        var rest = Rest(s);
        var up = new Vector3(0f, 0.14f * s, 0f);
        var down = new Vector3(0f, -depth, 0f);
        // A turn about −x bends a finger (pointing −z) down under the palm.
        var relaxed = new Vector3(-12f, 0f, 0f);
        var curled = new Vector3(-95f, 0f, 0f);
        var holding = new Vector3(-55f, 0f, 0f);
        var open = new Vector3(8f, 0f, 0f);
        var thumbRest = new Vector3(0f, 52f, 0f);
        var thumbIn = new Vector3(-20f, 20f, 0f);

        // Idle: a slow float and a lazy wave of the fingers.
        var idle = new AnimationClip(Idle, 2.4f, loop: true)
            .AddPosition("Wrist", Interpolation.Smooth, (0f, rest), (1.2f, rest + new Vector3(0f, 0.035f * s, 0f)), (2.4f, rest))
            .AddEulerRotation("Wrist", Interpolation.Smooth, (0f, Vector3.Zero), (1.2f, new Vector3(-4f, 0f, 3f)), (2.4f, Vector3.Zero));
        for (var f = 0; f < FingerNames.Length; f++)
        {
            var lag = 0.15f * f;
            idle.AddEulerRotation($"Wrist/{FingerNames[f]}", Interpolation.Smooth, (0f, relaxed), (0.6f + lag, relaxed + new Vector3(-14f, 0f, 0f)), (1.6f + lag, relaxed), (2.4f, relaxed));
        }

        animator.AddState(Idle, idle);

        // Drop: lifts and reaches out holding the toy, lets go over the drop point, and comes home.
        var drop = new AnimationClip(Drop, 1.8f)
            .AddPosition("Wrist", Interpolation.Smooth, (0f, rest), (0.35f, rest + up), (0.75f, rest + reach + (up * 0.6f)), (1.05f, rest + reach), (1.3f, rest + reach + (up * 0.4f)), (1.8f, rest))
            .AddEulerRotation("Wrist", Interpolation.Smooth, (0f, Vector3.Zero), (0.75f, new Vector3(8f, 0f, 0f)), (1.05f, new Vector3(-18f, 0f, 0f)), (1.3f, new Vector3(-6f, 0f, 0f)), (1.8f, Vector3.Zero));
        foreach (var name in FingerNames)
        {
            drop.AddEulerRotation($"Wrist/{name}", Interpolation.Smooth, (0f, relaxed), (0.3f, holding), (0.95f, holding), (1.15f, open), (1.5f, open), (1.8f, relaxed));
        }

        drop.AddEulerRotation("Wrist/Thumb", Interpolation.Smooth, (0f, thumbRest), (0.3f, thumbIn), (0.95f, thumbIn), (1.15f, thumbRest), (1.8f, thumbRest));
        animator.AddState(Drop, drop, exitTo: Idle);

        // Take: sweeps out open-handed, closes on the toys at 0.45 s, draws them home.
        var take = new AnimationClip(Take, 0.9f)
            .AddPosition("Wrist", Interpolation.Smooth, (0f, rest), (0.4f, rest + sweep), (0.5f, rest + sweep + (up * 0.3f)), (0.9f, rest))
            .AddEulerRotation("Wrist", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(-12f, 0f, 0f)), (0.9f, Vector3.Zero));
        foreach (var name in FingerNames)
        {
            take.AddEulerRotation($"Wrist/{name}", Interpolation.Smooth, (0f, relaxed), (0.3f, open), (0.45f, curled), (0.7f, curled), (0.9f, relaxed));
        }

        take.AddEulerRotation("Wrist/Thumb", Interpolation.Smooth, (0f, thumbRest), (0.45f, thumbIn), (0.7f, thumbIn), (0.9f, thumbRest));
        animator.AddState(Take, take, exitTo: Idle);

        // Push3: points with the index and presses three times, at the counterpart's button presses.
        var t = PressTimes;
        var push = new AnimationClip(Push3, 0.94f)
            .AddPosition("Wrist", Interpolation.Smooth, (0f, rest), (0.1f, rest + (up * 0.5f)), (t[0], rest + down), (0.31f, rest + (up * 0.3f)), (t[1], rest + down), (0.53f, rest + (up * 0.3f)), (t[2], rest + down), (0.8f, rest + (up * 0.4f)), (0.94f, rest))
            .AddEulerRotation("Wrist/Index", Interpolation.Smooth, (0f, relaxed), (0.1f, Vector3.Zero), (0.8f, Vector3.Zero), (0.94f, relaxed))
            .AddEulerRotation("Wrist/Middle", Interpolation.Smooth, (0f, relaxed), (0.1f, curled), (0.8f, curled), (0.94f, relaxed))
            .AddEulerRotation("Wrist/Ring", Interpolation.Smooth, (0f, relaxed), (0.1f, curled), (0.8f, curled), (0.94f, relaxed))
            .AddEulerRotation("Wrist/Thumb", Interpolation.Smooth, (0f, thumbRest), (0.1f, thumbIn), (0.8f, thumbIn), (0.94f, thumbRest));
        animator.AddState(Push3, push, exitTo: Idle);

        // Push: a single quick press with the index, for one bubble at a time.
        var p = PushPressTime;
        var one = new AnimationClip(Push, 0.3f)
            .AddPosition("Wrist", Interpolation.Smooth, (0f, rest), (0.07f, rest + (up * 0.45f)), (p, rest + down), (0.3f, rest))
            .AddEulerRotation("Wrist/Index", Interpolation.Smooth, (0f, relaxed), (0.06f, Vector3.Zero), (0.24f, Vector3.Zero), (0.3f, relaxed))
            .AddEulerRotation("Wrist/Middle", Interpolation.Smooth, (0f, relaxed), (0.06f, curled), (0.24f, curled), (0.3f, relaxed))
            .AddEulerRotation("Wrist/Ring", Interpolation.Smooth, (0f, relaxed), (0.06f, curled), (0.24f, curled), (0.3f, relaxed))
            .AddEulerRotation("Wrist/Thumb", Interpolation.Smooth, (0f, thumbRest), (0.06f, thumbIn), (0.24f, thumbIn), (0.3f, thumbRest));
        animator.AddState(Push, one, exitTo: Idle);
    }

    private static Mesh CoarseEllipsoid(Vector3 centre, Vector3 radii, string name)
    {
        var b = new PropBuilder();
        b.Ellipsoid(centre, radii, ShadowSegments, ShadowRings, Color.White);
        return b.ToMesh(name);
    }

    private static Transform Draw(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Mesh shadow)
    {
        var obj = parent.Loop!.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        obj.AddComponent(new MeshRenderer { SharedMaterial = material, ShadowMesh = shadow });
        return obj.Transform;
    }
}
