using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Audio;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Playroom.Game.Content.Audio;
using Playroom.Game.Content.Models;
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
    /// <summary>Where the halves lie on the table (its playing surface at y = 0; the player's half nearer the camera).</summary>
    public static readonly TradeTableLayout Layout = new();

    public static float HalfWidth => Layout.HalfWidth;

    public static float PlayerNearZ => Layout.PlayerNearZ;

    public static float PlayerFarZ => Layout.PlayerFarZ;

    public static float BotNearZ => Layout.BotNearZ;

    public static float BotFarZ => Layout.BotFarZ;

    /// <summary>The free spin's period: a few hours, as the come-back-later text says.</summary>
    public const float SlotPeriodSeconds = 3 * 3600f;

    /// <summary>How high over the table a held toy hangs.</summary>
    public const float HeldToyLift = 0.7f;

    public static readonly Vector3 CameraPosition = new(0f, 7.6f, -5.0f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -1.3f);

    public static PopMiniGame2 Build(SceneObject tradeRoot, IReadOnlyList<PopTradeInfo> catalogue)
    {
        ArgumentNullException.ThrowIfNull(tradeRoot);
        ArgumentNullException.ThrowIfNull(catalogue);
        var loop = tradeRoot.Loop!;
        var root = tradeRoot.Transform;

        var cameraObj = loop.CreateObject("Trade Camera", root);
        cameraObj.Transform.LocalPosition = CameraPosition;
        cameraObj.Transform.LocalRotation = Transform.LookRotation(CameraTarget - CameraPosition);
        var camera = cameraObj.AddComponent(new Camera { FieldOfView = 52f, IsMain = true, NearClip = 0.3f, FarClip = 60f });
        camera.BackgroundColor = Palette.ParseHex("#BFE3FF");

        TradeTableModel.AddLights(tradeRoot);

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
        TradeTableModel.Build(table, Layout);
        return table;
    }

    private static PopTradePlayer BuildSide(Playroom.Engine.Loop.GameLoop loop, Transform table, string name, float nearZ, float farZ, float buttonsZ, bool isBot)
    {
        var sideObj = loop.CreateObject(name, table);
        var side = sideObj.AddComponent<PopTradePlayer>();
        var midZ = (nearZ + farZ) * 0.5f;

        var spawner = loop.CreateObject(name + " Spawner", sideObj.Transform);
        spawner.Transform.LocalPosition = new Vector3(0f, 0f, midZ);
        // A held toy hangs over the drop point, so it falls when let go and its shadow shows where it will land.
        var toyParent = loop.CreateObject(name + " Toy Parent", spawner.Transform);
        toyParent.Transform.LocalPosition = new Vector3(0f, HeldToyLift, 0f);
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
        side.btnNo = TableButton(loop, sideObj.Transform, name + " No", new Vector3(-0.75f * dir, 0f, buttonsZ), TableButtonKind.No, isBot ? null : g => g.ButtonNo());
        side.btnPlus = TableButton(loop, sideObj.Transform, name + " More", new Vector3(0f, 0f, buttonsZ), TableButtonKind.More, isBot ? null : g => g.ButtonMore());
        side.btnYes = TableButton(loop, sideObj.Transform, name + " Yes", new Vector3(0.75f * dir, 0f, buttonsZ), TableButtonKind.Yes, isBot ? null : g => g.ButtonYes());
        return side;
    }

    private static Transform Point(Playroom.Engine.Loop.GameLoop loop, Transform parent, string name, Vector3 position)
    {
        var p = loop.CreateObject(name, parent);
        p.Transform.LocalPosition = position;
        return p.Transform;
    }

    private static PopTradeButtonAnim TableButton(Playroom.Engine.Loop.GameLoop loop, Transform parent, string name, Vector3 position, TableButtonKind kind, Action<PopMiniGame2>? press)
    {
        const float radius = 0.26f;
        const float height = 0.16f;
        var obj = loop.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        TableButtonModel.AddTo(obj, kind, radius, height);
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
        // The holder moves sideways over the counterpart's No (+x) and Yes (−x); the glove inside it acts:
        // "Drop" reaches over the counterpart's half, "Take" sweeps toward the player's.
        var holder = loop.CreateObject("Hand Holder", table);
        holder.Transform.LocalPosition = new Vector3(0f, 0.75f, 2.75f);
        return CartoonHandModel.Build(holder, reach: new Vector3(0f, -0.6f, -1.9f), sweep: new Vector3(0f, -0.55f, -2.3f));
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
        foreach (var system in ConfettiLook.Build(salute))
        {
            system.Object.AddComponent(new BurstOnActivate { particles = system, count = 45 });
        }

        return salute;
    }
}
