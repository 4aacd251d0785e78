using System.Numerics;
using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Models;
using Playroom.Game.Platform;
using PopIt;

namespace Playroom.Game.Pop;

/// <summary>
/// The Pop screen: one large pop-it lying on a mat, popped under the fingers (each bubble once per press,
/// any number of fingers, a drag pops what it crosses), with a thwock pitched by the bubble's size, a burst
/// in its colour and a nudge; when every bubble is in, the toy turns over and all stand up again. It also
/// plays "Last bubble" against the counterpart (PopScreen.LastBubble).
/// </summary>
public sealed partial class PopScreen : Component
{
    static PopScreen() => LoopStatics.Track(ResetStatics);

    public const string LastToyKey = "Pop_LastToy";

    /// <summary>Fingers tracked at once; more are ignored.</summary>
    private const int MaxFingers = 10;

    /// <summary>Screen pixels between the points a drag is sampled at, so a quick swipe misses no bubble.</summary>
    private const float SweepStep = 5f;

    private const float FlipSeconds = 0.7f;
    private const float MaxTilt = 0.09f;

    public Camera? camera;

    /// <summary>Turns and lifts the toy when it flips; its x scale is −1 on the back side.</summary>
    public Transform? flipPivot;

    /// <summary>Leans the toy towards a pressing finger.</summary>
    public Transform? tilt;

    /// <summary>The toy itself, lying face up (its model's front towards +y).</summary>
    public MeshFilter? toyFilter;
    public MeshRenderer? toyRenderer;
    public Transform? toyTransform;
    public ParticleSystem? burst;
    public PopVoices? voices;
    public PopTradeInfo[] toys = [];

    /// <summary>What the screen shows besides the toy while no game runs (counter, level, play, arrows).</summary>
    public SceneObject? freeControls;
    public Label? popCountText;

    private readonly Dictionary<int, PopToy> built = new();
    private readonly int[] pressFlips = new int[MaxFingers];
    private readonly bool[] pressBlocked = new bool[MaxFingers];
    private readonly bool[] pressDenied = new bool[MaxFingers];
    private Matrix4x4 worldToToy;
    private Quaternion lean = Quaternion.Identity;
    private float flipTime = -1f;
    private bool flipSwapped;
    private int pendingPops;
    private float lastPopAt;
    private int shownPending = -1;
    private int shownToy = -1;

    public static PopScreen? Instance { get; private set; }

    /// <summary>The toy on show.</summary>
    public PopToy? Toy { get; private set; }

    /// <summary>The trade toy on show, or −1 (none, or a painted creation).</summary>
    public int ToyIndex => shownToy;

    public bool IsFlipping => flipTime >= 0f;

    /// <summary>Pops of this visit not yet stored.</summary>
    public int PendingPops => pendingPops;

    public static void ResetStatics()
    {
        Instance = null;
        PendingCreation = null;
    }

    /// <summary>Whether the player owns toy <paramref name="index"/> (at least one on its card).</summary>
    public bool Owns(int index) =>
        index >= 0 && index < toys.Length && Settings.GetInt(toys[index].prefsName, toys[index].startAmount) > 0;

    /// <summary>Shows trade toy <paramref name="index"/>; a toy not owned is refused.</summary>
    public bool Open(int index)
    {
        if (!Owns(index))
        {
            return false;
        }

        if (!built.TryGetValue(index, out var toy))
        {
            var info = toys[index];
            // Never waits for the worker: a model it has not finished yet is built here.
            var model = prebuilt is { } early && early.Index == index && early.Model.IsCompletedSuccessfully ? early.Model.Result : BuildModel(info);
            toy = new PopToy(info.prefsName, model, model.CreateMaterial());
            built[index] = toy;
        }

        Settings.SetInt(LastToyKey, index);
        shownToy = index;
        Show(toy);
        return true;
    }

    /// <summary>Shows a toy that is not in the catalogue (a painted creation).</summary>
    public void OpenOther(PopToy toy)
    {
        ArgumentNullException.ThrowIfNull(toy);
        shownToy = -1;
        Show(toy);
    }

    /// <summary>A painted creation asked for from the painter's shelf, opened when this screen shows next.</summary>
    public static (int Number, PainterForm Form)? PendingCreation { get; set; }

    /// <summary>
    /// Shows painted creation <paramref name="number"/> on its form with its saved picture; false when its
    /// picture cannot be read (then the screen keeps what it shows).
    /// </summary>
    public bool OpenCreation(int number, PainterForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        var paint = TexturePainter.LoadAsTexture2D(Path.Combine(Loop.DataFolder, TexturePainter.CreationFileName(number)));
        if (paint is null)
        {
            Log.Warning($"Pop screen: creation {number} has no picture to show.");
            return false;
        }

        var model = PopItModelBuilder.Build(form.Shape, form.Options with { Size = PopScene.ToySize, VertexColors = false });
        var material = model.CreateMaterial(paint);
        OpenOther(new PopToy(PopPainter.CreationKey(number), model, material, paint));
        return true;
    }

    /// <summary>What the screen opens on: a creation asked for from the shelf, else the toy popped last.</summary>
    public void OpenAsked()
    {
        if (PendingCreation is { } asked)
        {
            PendingCreation = null;
            if (OpenCreation(asked.Number, asked.Form))
            {
                return;
            }
        }

        OpenLast();
    }

    /// <summary>Shows the toy popped last, or the first one owned.</summary>
    public void OpenLast()
    {
        var last = Settings.GetInt(LastToyKey, 0);
        if (Open(last))
        {
            return;
        }

        for (var i = 0; i < toys.Length; i++)
        {
            if (Open(i))
            {
                return;
            }
        }
    }

    /// <summary>The next (or previous) owned toy along the catalogue.</summary>
    public void Step(int direction)
    {
        if (IsPlaying || toys.Length == 0)
        {
            return;
        }

        var from = shownToy < 0 ? 0 : shownToy;
        for (var k = 1; k <= toys.Length; k++)
        {
            var i = (((from + (direction * k)) % toys.Length) + toys.Length) % toys.Length;
            if (Owns(i))
            {
                SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
                Open(i);
                return;
            }
        }
    }

    /// <summary>Pops bubble <paramref name="bubble"/> for the player as a finger would; false when it does not pop.</summary>
    public bool PopByPlayer(int bubble, int pressFlipCount)
    {
        if (Toy is not { } toy || IsFlipping)
        {
            return false;
        }

        if (IsPlaying)
        {
            return PlayerPopsInGame(bubble);
        }

        if (!toy.State.TryPop(bubble, pressFlipCount))
        {
            return false;
        }

        PressWithEffects(toy, bubble);
        pendingPops++;
        if (toy.State.AllIn)
        {
            StartFlip();
        }

        return true;
    }

    /// <summary>The bubble under a screen point, or −1.</summary>
    public int BubbleAt(Vector2 screenPoint)
    {
        if (Toy is not { } toy || camera is null)
        {
            return -1;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        var o = Vector3.Transform(ray.Origin, worldToToy);
        var d = Vector3.TransformNormal(ray.Direction, worldToToy);
        var model = toy.Model;

        // Halfway up the domes: near enough to their tops and feet from any angle the screen shows.
        var radius = model.Bubbles.Count > 0 ? model.Bubbles[0].Radius : 0f;
        var z = model.FrontZ - (radius * model.Options.DomeHeight * 0.5f);
        if (MathF.Abs(d.Z) < 1e-6f)
        {
            return -1;
        }

        var t = (z - o.Z) / d.Z;
        if (t <= 0f)
        {
            return -1;
        }

        var p = o + (d * t);
        return model.FindBubble(new Vector2(p.X, p.Y));
    }

    /// <summary>The world point on top of a bubble's dome.</summary>
    public Vector3 BubbleTop(int bubble)
    {
        var toy = Toy!;
        var b = toy.Model.Bubbles[bubble];
        var local = new Vector3(b.Centre, toy.Model.FrontZ - (b.Radius * toy.Model.Options.DomeHeight));
        return Vector3.Transform(local, toyTransform!.LocalToWorld);
    }

    /// <summary>Stores the pops counted so far.</summary>
    public void StorePops()
    {
        if (pendingPops > 0 && Toy is { } toy)
        {
            LastBubbleRecord.AddPops(Settings, toy.Name, pendingPops);
            pendingPops = 0;
        }
    }

    protected override void OnCreated() => Instance = this;

    /// <summary>
    /// Builds toy <paramref name="index"/>'s model on a worker meanwhile (the toy the screen will most likely
    /// open first), so opening it costs no long frame: a full model takes tens of milliseconds.
    /// </summary>
    public void StartPrebuild(int index)
    {
        if (index >= 0 && index < toys.Length && prebuilt is null)
        {
            var info = toys[index];
            prebuilt = (index, Task.Run(() => BuildModel(info)));
        }
    }

    private static PopItModel BuildModel(PopTradeInfo info) => PopItModelBuilder.Build(info.shape, info.modelOptions with { Size = PopScene.ToySize });

    private (int Index, Task<PopItModel> Model)? prebuilt;

    protected override void OnActivated()
    {
        ApplyLook();
        ShowCount();
        ShowLevel();
    }

    protected override void OnDeactivated()
    {
        // Leaving the screen leaves a game too: abandoned, nothing paid.
        AbandonGame();
        StorePops();
        RestoreLook();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        StepFlip(dt);
        StepLean(dt);
        if (toyTransform is not null)
        {
            Matrix4x4.Invert(toyTransform.LocalToWorld, out worldToToy);
        }

        ReadFingers();
        StepGame(dt);

        // The counter catches up in the first quiet moment after popping (a new text is a new string, kept out
        // of the frames that pop).
        if (pendingPops != shownPending && !Input.PointerHeld && Time.TimeSinceStart - lastPopAt > 0.3f)
        {
            ShowCount();
        }
    }

    private void Show(PopToy toy)
    {
        StorePops();
        Toy = toy;
        toyFilter!.Mesh = toy.Model.Mesh;
        toyRenderer!.SharedMaterial = toy.Material;
        toyRenderer.ShadowMesh = toy.ShadowStandIn;

        // Lying face up: the builder's front (−z) turned to +y, its back resting on the mat.
        toyTransform!.LocalRotation = Transform.FromEuler(new Vector3(90f, 0f, 0f));
        toyTransform.LocalPosition = new Vector3(0f, toy.Model.BackZ, 0f);
        flipPivot!.LocalScale = new Vector3(toy.State.Side == 0 ? 1f : -1f, 1f, 1f);
        Array.Fill(pressBlocked, true);
        ShowCount();
    }

    private void ReadFingers()
    {
        var fingers = Input.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            var slot = f.Index;
            if ((uint)slot >= MaxFingers)
            {
                continue;
            }

            if (f.Down)
            {
                // A press that starts on a control (a button, a popup) is the control's, never the toy's.
                pressBlocked[slot] = Loop.UI.HitTestWidget(f.ScreenPosition) is not null;
                pressDenied[slot] = false;
                pressFlips[slot] = Toy?.State.Flips ?? 0;
                PopAt(f.ScreenPosition, slot);
                continue;
            }

            if (!f.Set || pressBlocked[slot])
            {
                continue;
            }

            // Along the way from the last frame's point, so each bubble crossed is met.
            var from = f.LastScreenPosition;
            var to = f.ScreenPosition;
            var steps = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(from, to) / SweepStep), 1, 64);
            for (var s = 1; s <= steps; s++)
            {
                PopAt(Vector2.Lerp(from, to, s / (float)steps), slot);
            }
        }
    }

    private void PopAt(Vector2 screen, int slot)
    {
        if (pressBlocked[slot])
        {
            return;
        }

        var bubble = BubbleAt(screen);
        if (bubble >= 0)
        {
            LeanTowards(bubble);
            PopByPlayer(bubble, pressFlips[slot]);
        }
    }

    private void PressWithEffects(PopToy toy, int bubble)
    {
        toy.Press(bubble, true);
        lastPopAt = (float)Time.TimeSinceStart;
        var b = toy.Model.Bubbles[bubble];
        voices?.Play(b.Radius / toy.Model.Options.Size, Random);
        if (burst is not null)
        {
            var c = toy.BubbleColors[bubble];
            // The toy's colour to a pale tint of it, so the specks show over a bubble of that colour.
            burst.StartColorA = Playroom.Game.Content.Palettes.PaletteThemes.Lighten(c, 0.1f).WithAlpha(1f);
            burst.StartColorB = Playroom.Game.Content.Palettes.PaletteThemes.Lighten(c, 0.6f).WithAlpha(1f);
            burst.Transform.Position = BubbleTop(bubble) + new Vector3(0f, 0.06f, 0f);
            burst.Emit(14);
        }

        VibrationManager.Vibrate(12);
    }

    private void LeanTowards(int bubble)
    {
        if (tilt is null || Toy is null)
        {
            return;
        }

        var p = BubbleTop(bubble) - tilt.Position;
        var flat = new Vector2(p.X, p.Z);
        var length = flat.Length();
        if (length < 1e-4f)
        {
            return;
        }

        // Turning about up × offset lowers the pressed side, as a finger pushing into soft silicone does.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, new Vector3(flat.X, 0f, flat.Y)));
        var amount = MathF.Min(1f, length / (PopScene.ToySize * 0.5f)) * MaxTilt;
        leanTarget = Quaternion.CreateFromAxisAngle(axis, amount);
        leanHeld = 0.25f;
    }

    private const float SwayRestSeconds = 1.5f;

    private Quaternion leanTarget = Quaternion.Identity;
    private float leanHeld;
    private float swayAmount = 1f;

    private void StepLean(float dt)
    {
        if (tilt is null)
        {
            return;
        }

        leanHeld -= dt;

        // The idle sway fades out when nobody plays (so an untouched screen stops drawing) and back in at once.
        swayAmount = Input.IdleSeconds >= SwayRestSeconds ? MathF.Max(0f, swayAmount - (dt / 1.2f)) : MathF.Min(1f, swayAmount + (dt / 0.3f));
        var sway = (float)Time.TimeSinceStart * 0.6f;
        var idle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.02f * swayAmount * MathF.Sin(sway)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.015f * swayAmount * MathF.Sin(sway * 0.7f));
        var target = leanHeld > 0f ? leanTarget : idle;
        lean = Quaternion.Slerp(lean, target, 1f - MathF.Exp(-dt * 9f));
        if (swayAmount == 0f && leanHeld <= 0f && WithinRestTolerance(lean, target))
        {
            lean = target;
        }

        tilt.LocalRotation = lean;
    }

    /// <summary>
    /// Closer than a hundredth of a pixel at the toy's rim. The easing's last steps in floats creep on for many
    /// seconds below what anyone can see (a dot product near 1 cannot tell them apart), and each one would keep
    /// an untouched screen drawing.
    /// </summary>
    private static bool WithinRestTolerance(Quaternion a, Quaternion b)
    {
        const float Tolerance = 1e-5f;
        var d = a - b;
        return MathF.Abs(d.X) < Tolerance && MathF.Abs(d.Y) < Tolerance && MathF.Abs(d.Z) < Tolerance && MathF.Abs(d.W) < Tolerance;
    }

    private void StartFlip()
    {
        flipTime = 0f;
        flipSwapped = false;
        SoundPlayer.PlaySound(Content.Audio.SoundNames.PopFlip, 1f);
        StorePops();
        if (Toy is { } toy)
        {
            AnalyticsEventer.AddLog("Pop_Flip", [new AnalyticsEventer_Parameter("Toy", toy.Name)]);
        }
    }

    private void StepFlip(float dt)
    {
        if (flipTime < 0f || flipPivot is null || Toy is not { } toy)
        {
            return;
        }

        // A short pause to see the last bubble in, then up, over and down again.
        flipTime += dt;
        var u = Math.Clamp((flipTime - 0.15f) / FlipSeconds, 0f, 1f);
        var eased = u * u * (3f - (2f * u));
        var angle = eased < 0.5f ? eased * MathF.PI : (eased - 1f) * MathF.PI;
        if (eased >= 0.5f && !flipSwapped)
        {
            // Edge on: the other side comes up with every bubble standing again.
            flipSwapped = true;
            toy.StandAllUp(flip: true);
            flipPivot.LocalScale = new Vector3(toy.State.Side == 0 ? 1f : -1f, 1f, 1f);
        }

        flipPivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        flipPivot.LocalPosition = new Vector3(0f, MathF.Sin(eased * MathF.PI) * 0.9f, 0f);
        if (u >= 1f)
        {
            flipTime = -1f;
            flipPivot.LocalRotation = Quaternion.Identity;
            flipPivot.LocalPosition = Vector3.Zero;
            if (burst is not null)
            {
                burst.Transform.Position = flipPivot.Position + new Vector3(0f, 0.2f, 0f);
                burst.Emit(30);
            }

            ShowCount();
        }
    }

    private void ShowCount()
    {
        shownPending = pendingPops;
        if (popCountText is null || Toy is not { } toy)
        {
            return;
        }

        var total = Math.Max(0, Settings.GetInt(toy.PopCountKey)) + pendingPops;
        popCountText.Text = Playroom.Game.UI.NumberText.Amount(total, Playroom.Game.UI.NumberText.Current);
    }

    // The screen's light and shadow area are the loop's; the table's are put back on leaving.
    private Color savedAmbient;
    private ShadowArea? savedArea;
    private int savedMapSize;
    private bool lookApplied;

    private void ApplyLook()
    {
        var s = Loop.Render.Settings;
        savedAmbient = s.AmbientLight;
        savedArea = s.ShadowArea;
        savedMapSize = s.ShadowMapSize;
        lookApplied = true;
        s.AmbientLight = PopScene.Ambient;
        s.ShadowArea = new ShadowArea(Transform.TransformPoint(new Vector3(0f, 0.3f, 0f)), PopScene.ToySize * 0.95f);
        s.ShadowMapSize = 512;

        // The shadows switch owns the shadow quality: asked for now, and it follows the switch by itself.
        ShadowsManager.Apply();
    }

    private void RestoreLook()
    {
        if (!lookApplied)
        {
            return;
        }

        lookApplied = false;
        var s = Loop.Render.Settings;
        s.AmbientLight = savedAmbient;
        s.ShadowArea = savedArea;
        s.ShadowMapSize = savedMapSize;
    }
}
