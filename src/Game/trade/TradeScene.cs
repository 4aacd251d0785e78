using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Audio;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Audio;
using Playroom.Game.Content.Palettes;

namespace PopIt;

/// <summary>
/// Builds the trade table under the trade root, read like a property sheet: the camera over the table, the
/// two halves with their drop points, borders and inventory points, the counterpart's hand, the three
/// buttons of each side, lights, the celebration, then the screen's interface (TradeSceneUI) and popups
/// (TradeScenePopups).
/// </summary>
public static partial class TradeScene
{
    /// <summary>The table top is at y = 0; the player's half is nearer the camera (smaller z).</summary>
    public const float HalfWidth = 1.15f;
    public const float PlayerNearZ = -1.45f;
    public const float PlayerFarZ = -0.2f;
    public const float BotNearZ = 0.25f;
    public const float BotFarZ = 1.45f;

    /// <summary>The free spin's period: a few hours, as the come-back-later text says.</summary>
    public const float SlotPeriodSeconds = 3 * 3600f;

    public static readonly Vector3 CameraPosition = new(0f, 7.6f, -5.0f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -1.3f);

    public static PopMiniGame2 Build(SceneObject tradeRoot, IReadOnlyList<PopTradeInfo> catalogue)
    {
        ArgumentNullException.ThrowIfNull(tradeRoot);
        ArgumentNullException.ThrowIfNull(catalogue);
        var loop = tradeRoot.Loop!;
        var root = tradeRoot.Transform;
        loop.Render.Settings.AmbientLight = new Color(0.46f, 0.43f, 0.52f);

        var cameraObj = loop.CreateObject("Trade Camera", root);
        cameraObj.Transform.LocalPosition = CameraPosition;
        cameraObj.Transform.LocalRotation = Transform.LookRotation(CameraTarget - CameraPosition);
        var camera = cameraObj.AddComponent(new Camera { FieldOfView = 52f, IsMain = true, NearClip = 0.3f, FarClip = 60f });
        camera.BackgroundColor = Palette.ParseHex("#BFE3FF");

        var key = loop.CreateObject("Key Light", root);
        key.Transform.LocalRotation = Transform.FromEuler(new Vector3(58f, -28f, 0f));
        key.AddComponent(new Light { Intensity = 0.9f });
        var fill = loop.CreateObject("Fill Light", root);
        fill.Transform.LocalRotation = Transform.FromEuler(new Vector3(30f, 150f, 0f));
        fill.AddComponent(new Light { Intensity = 0.3f, Color = new Color(0.8f, 0.88f, 1f) });

        var table = BuildTable(loop, root);
        var player = BuildSide(loop, table.Transform, "Player", PlayerNearZ, PlayerFarZ, -2.4f, isBot: false);
        var bot = BuildSide(loop, table.Transform, "Bot", BotNearZ, BotFarZ, 2.6f, isBot: true);
        bot.hand = BuildHand(loop, table.Transform);

        var salute = BuildConfetti(loop, root);

        var game = tradeRoot.AddComponent(new PopMiniGame2
        {
            myCamera = camera,
            player = player,
            bot = bot,
            table = table,
            salute = salute,
            tradeInfos = [.. catalogue],
            tradeToyScale = 1f,
            timeBetweenOperations = SlotPeriodSeconds,
            tableButtonsSounds = TableClicks(loop),
            startTradeFromStart = true,
        });

        BuildUI(loop, root, game);
        BuildPopups(loop, root, game);
        return game;
    }

    private static AudioClip[] TableClicks(Playroom.Engine.Loop.GameLoop loop)
    {
        var clips = new List<AudioClip>();
        foreach (var name in SoundNames.TableClicks)
        {
            if (loop.Content.Load<AudioClip>(SoundNames.Folder + "/" + name) is { } clip)
            {
                clips.Add(clip);
            }
        }

        return [.. clips];
    }

    private static SceneObject BuildTable(Playroom.Engine.Loop.GameLoop loop, Transform root)
    {
        var table = loop.CreateObject("Table Root", root);
        var wood = new Material(Shaders.Lit) { Name = "Table" };
        var top = loop.CreateObject(PopMiniGame2.TableObjectName, table.Transform);
        top.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var size = new Vector3((HalfWidth * 2f) + 0.5f, 0.2f, 4.6f);
        Draw(top, TradeStandIns.Box("Table", size, Palette.ParseHex("#E0A06A"), Palette.ParseHex("#F6C48E")), wood);
        top.AddComponent(new BoxCollider { Size = size });

        // A mat on each half, so the player sees where toys belong.
        Mat(loop, table.Transform, "Player Mat", (PlayerNearZ + PlayerFarZ) * 0.5f, PlayerFarZ - PlayerNearZ, Palette.ParseHex("#8FD3FF"));
        Mat(loop, table.Transform, "Bot Mat", (BotNearZ + BotFarZ) * 0.5f, BotFarZ - BotNearZ, Palette.ParseHex("#FFB3C6"));
        return table;
    }

    private static void Mat(Playroom.Engine.Loop.GameLoop loop, Transform parent, string name, float z, float depth, Color color)
    {
        var mat = loop.CreateObject(name, parent);
        mat.Transform.LocalPosition = new Vector3(0f, 0.004f, z);
        Draw(mat, TradeStandIns.Box(name, new Vector3((HalfWidth * 2f) + 0.2f, 0.008f, depth + 0.2f), color), new Material(Shaders.Lit) { Name = name }).CastShadows = false;
    }

    private static PopTradePlayer BuildSide(Playroom.Engine.Loop.GameLoop loop, Transform table, string name, float nearZ, float farZ, float buttonsZ, bool isBot)
    {
        var sideObj = loop.CreateObject(name, table);
        var side = sideObj.AddComponent<PopTradePlayer>();
        var midZ = (nearZ + farZ) * 0.5f;

        var spawner = loop.CreateObject(name + " Spawner", sideObj.Transform);
        spawner.Transform.LocalPosition = new Vector3(0f, 0.5f, midZ);
        var toyParent = loop.CreateObject(name + " Toy Parent", spawner.Transform);
        side.spawner = spawner.Transform;
        side.toyParent = toyParent.Transform;
        side.toys = loop.CreateObject(name + " Toys", sideObj.Transform);
        var inventory = loop.CreateObject(name + " Inventory", sideObj.Transform);

        // Toys fly off the near edge into the cards, or off the far edge to the counterpart.
        inventory.Transform.LocalPosition = new Vector3(0f, 0.6f, isBot ? 3.4f : -3.2f);
        side.inventory = inventory.Transform;
        side.borders =
        [
            Point(loop, sideObj.Transform, "Border Far", new Vector3(0f, 0f, farZ)),
            Point(loop, sideObj.Transform, "Border Near", new Vector3(0f, 0f, nearZ)),
            Point(loop, sideObj.Transform, "Border Left", new Vector3(-HalfWidth, 0f, midZ)),
            Point(loop, sideObj.Transform, "Border Right", new Vector3(HalfWidth, 0f, midZ)),
        ];

        // No, More and Yes, left to right as the player sees them (the counterpart's mirrored).
        var dir = isBot ? -1f : 1f;
        side.btnNo = TableButton(loop, sideObj.Transform, name + " No", new Vector3(-0.75f * dir, 0f, buttonsZ), Palette.ParseHex("#FF5C6C"), isBot ? null : g => g.ButtonNo());
        side.btnPlus = TableButton(loop, sideObj.Transform, name + " More", new Vector3(0f, 0f, buttonsZ), Palette.ParseHex("#FFC23D"), isBot ? null : g => g.ButtonMore());
        side.btnYes = TableButton(loop, sideObj.Transform, name + " Yes", new Vector3(0.75f * dir, 0f, buttonsZ), Palette.ParseHex("#48C774"), isBot ? null : g => g.ButtonYes());
        return side;
    }

    private static Transform Point(Playroom.Engine.Loop.GameLoop loop, Transform parent, string name, Vector3 position)
    {
        var p = loop.CreateObject(name, parent);
        p.Transform.LocalPosition = position;
        return p.Transform;
    }

    private static PopTradeButtonAnim TableButton(Playroom.Engine.Loop.GameLoop loop, Transform parent, string name, Vector3 position, Color color, Action<PopMiniGame2>? press)
    {
        const float radius = 0.26f;
        const float height = 0.12f;
        var obj = loop.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var cap = TradeStandIns.ButtonCap(name, radius, height, color);
        var skinned = obj.AddComponent(new SkinnedMeshRenderer { SharedMesh = cap, SharedMaterial = new Material(Shaders.Lit) { Name = name } });
        skinned.AddBlendShape("Pressed", TradeStandIns.PressedDeltas(cap, height));
        var anim = obj.AddComponent<PopTradeButtonAnim>();
        if (press is not null)
        {
            obj.AddComponent(new BoxCollider { Size = new Vector3(radius * 2f, height * 2f, radius * 2f), Center = new Vector3(0f, height * 0.5f, 0f) });
            obj.AddComponent(new TableButtonClick { press = press });
        }

        return anim;
    }

    private static Animator BuildHand(Playroom.Engine.Loop.GameLoop loop, Transform table)
    {
        // The holder moves sideways over the counterpart's No (+x) and Yes (−x); the hand inside it acts.
        var holder = loop.CreateObject("Hand Holder", table);
        holder.Transform.LocalPosition = new Vector3(0f, 0.55f, 3.2f);
        var handObj = loop.CreateObject("Hand", holder.Transform);
        var skin = new Material(Shaders.Lit) { Name = "Hand" };
        var palm = loop.CreateObject("Palm", handObj.Transform);
        Draw(palm, TradeStandIns.Box("Palm", new Vector3(0.5f, 0.14f, 0.55f), Palette.ParseHex("#FFD2B3")), skin);
        for (var f = 0; f < 4; f++)
        {
            var finger = loop.CreateObject("Finger " + f, palm.Transform);
            finger.Transform.LocalPosition = new Vector3(-0.18f + (f * 0.12f), 0f, -0.38f);
            Draw(finger, TradeStandIns.Box("Finger", new Vector3(0.09f, 0.1f, 0.24f), Palette.ParseHex("#FFC7A3")), skin);
        }

        var animator = handObj.AddComponent(new Animator());
        animator.AddState("Idle", new AnimationClip("Idle", 2f, loop: true)
            .AddPosition("Palm", Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0f, 0.04f, 0f)), (2f, Vector3.Zero)));

        // "Drop" reaches over the counterpart's half and lets go within the 1.8 s the counterpart waits.
        animator.AddState("Drop", new AnimationClip("Drop", 1.8f)
            .AddPosition("Palm", Interpolation.Smooth, (0f, Vector3.Zero), (0.7f, new Vector3(0f, 0.1f, -1.9f)), (1.3f, new Vector3(0f, -0.05f, -2.1f)), (1.8f, Vector3.Zero)), exitTo: "Idle");

        // "Take" sweeps toward the player's half in the 0.5 s before the toys fly.
        animator.AddState("Take", new AnimationClip("Take", 0.9f)
            .AddPosition("Palm", Interpolation.Smooth, (0f, Vector3.Zero), (0.45f, new Vector3(0f, 0f, -2.6f)), (0.9f, Vector3.Zero)), exitTo: "Idle");

        // "Push3": three pushes on the button under the hand, at 0.2, 0.42 and 0.64 s.
        animator.AddState("Push3", new AnimationClip("Push3", 0.94f)
            .AddPosition("Palm", Interpolation.Smooth,
                (0f, Vector3.Zero), (0.2f, new Vector3(0f, -0.35f, 0f)), (0.31f, Vector3.Zero),
                (0.42f, new Vector3(0f, -0.35f, 0f)), (0.53f, Vector3.Zero),
                (0.64f, new Vector3(0f, -0.35f, 0f)), (0.94f, Vector3.Zero)), exitTo: "Idle");
        animator.DefaultState = "Idle";
        animator.AddTransition("Drop", "Drop");
        animator.AddTransition("Take", "Take");
        animator.AddTransition("Push3", "Push3");
        return animator;
    }

    /// <summary>Gives an object a mesh to draw with a material.</summary>
    public static MeshRenderer Draw(SceneObject obj, Mesh mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        return obj.AddComponent(new MeshRenderer { SharedMaterial = material });
    }

    private static SceneObject BuildConfetti(Playroom.Engine.Loop.GameLoop loop, Transform root)
    {
        var salute = loop.CreateObject("Salute", root, active: false);
        salute.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var confetti = salute.AddComponent(new ParticleSystem
        {
            MaxParticles = 160,
            MinLifetime = 1.2f,
            MaxLifetime = 2f,
            MinSpeed = 2f,
            MaxSpeed = 4.5f,
            MinSize = 0.06f,
            MaxSize = 0.12f,
            EndSizeFactor = 0.8f,
            ShapeRadius = 0.4f,
            Gravity = new Vector3(0f, -4f, 0f),
            Drag = 0.6f,
            StartColorA = Palette.ParseHex("#FF4F6D"),
            StartColorB = Palette.ParseHex("#3FA7F5"),
            EndAlpha = 0f,
            Additive = false,
            CastShadows = false,
        });
        salute.AddComponent(new BurstOnActivate { particles = confetti, count = 140 });
        return salute;
    }
}
