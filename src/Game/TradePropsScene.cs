/*
 * Builds a display scene in one call to Build: camera, lights, table, two rows of buttons, the
 * glove and the catalogue's toys, which physics then drops onto the table. Afterwards the private
 * components run on their own, each checking the loop's clock in OnFrame against its own next time
 * or phase, with no state shared between them. The raining flag picks the ending: ToyRain over the
 * placed bodies, or pressed buttons and confetti. The glove moves either way.
 */
using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;
using PopIt;

namespace Playroom.Game;

/// <summary>
/// The trade table's pieces on their own, seen as the table screen sees them: the table, the whole catalogue
/// lying on its two halves, both rows of buttons, the counterpart's glove and a confetti burst. With
/// <c>raining</c> the toys keep being lifted and dropped again, so frame times can be measured while toys land.
/// </summary>
public static class TradePropsScene
{
    public static readonly Vector3 CameraPosition = new(0f, 7.6f, -5.0f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, -1.55f);

    public static void Build(GameLoop loop, bool raining = false)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var layout = new TradeTableLayout();
        // Gravity belongs to the loop's physics, not to this root, so it stays set after Build
        // returns.
        loop.Physics.Gravity = new Vector3(0f, -7f, 0f);

        var root = loop.CreateObject("Trade Props");
        var cameraObj = loop.CreateObject("Camera", root.Transform);
        cameraObj.Transform.LocalPosition = CameraPosition;
        // The view direction is target minus position, (0, -7.6, 3.45), about 66 degrees below the
        // horizontal.
        cameraObj.Transform.LocalRotation = Transform.LookRotation(CameraTarget - CameraPosition);
        var camera = cameraObj.AddComponent(new Camera { FieldOfView = 52f, IsMain = true, NearClip = 0.3f, FarClip = 60f });
        camera.BackgroundColor = Palette.ParseHex("#BFE3FF");
        TradeTableModel.AddLights(root);

        var tableRoot = loop.CreateObject("Table Root", root.Transform);
        TradeTableModel.Build(tableRoot, layout);

        // Raining, the scene stands for the table at play: buttons at rest (a pressed one re-bakes its mesh every frame), no confetti.
        Buttons(tableRoot, -2.4f, 1f, showcase: !raining);
        // A dir of -1 mirrors the row: No sits at x = 0.75 here and at -0.75 in the other row.
        Buttons(tableRoot, 2.6f, -1f, showcase: !raining);

        var holder = loop.CreateObject("Hand Holder", tableRoot.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.75f, 2.75f);
        var hand = CartoonHandModel.Build(holder, reach: new Vector3(0f, -0.6f, -1.9f), sweep: new Vector3(0f, -0.55f, -2.3f));
        hand.Object.AddComponent<HandShowcase>();

        var toys = TradeCatalogue.Create();
        // Called directly, not through Task.Run as in MainScene, so no toy is instantiated before
        // it returns.
        TradeCatalogue.Prepare();
        var random = loop.Random;
        var placed = new List<Rigidbody>();
        for (var i = 0; i < toys.Length; i++)
        {
            var playerSide = i % 2 == 0;
            var nearZ = playerSide ? layout.PlayerNearZ : layout.BotNearZ;
            var farZ = playerSide ? layout.PlayerFarZ : layout.BotFarZ;
            var toy = loop.Instantiate(toys[i].shopModel!, tableRoot.Transform);
            // Integer division gives both toys of a pair one height and lifts the next pair by
            // 0.12: toys 0 and 1 start at 0.3, toys 2 and 3 at 0.42. Even indexes go to the
            // player's half, odd ones to the other, so start heights on one half all differ.
            toy.Transform.LocalPosition = new Vector3(random.Range(-layout.HalfWidth, layout.HalfWidth), 0.3f + (0.12f * (i / 2)), random.Range(nearZ, farZ));
            toy.Transform.LocalEulerAngles = new Vector3(random.Range(-20f, 20f), random.Range(0f, 360f), random.Range(-20f, 20f));
            // Each shopModel must be set and carry a Rigidbody; without one Build ends in a null
            // reference.
            var body = toy.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            placed.Add(body);
        }

        if (raining)
        {
            root.AddComponent(new ToyRain { toys = [.. placed], halfWidth = layout.HalfWidth, nearZ = layout.PlayerNearZ, farZ = layout.BotFarZ });
            return;
        }

        var salute = loop.CreateObject("Salute", root.Transform);
        salute.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var bursts = salute.AddComponent<ConfettiShowcase>();
        bursts.systems = ConfettiLook.Build(salute);
    }

    private static void Buttons(SceneObject table, float z, float dir, bool showcase)
    {
        var kinds = new[] { TableButtonKind.No, TableButtonKind.More, TableButtonKind.Yes };
        for (var i = 0; i < kinds.Length; i++)
        {
            var obj = table.Loop!.CreateObject(kinds[i] + " Button", table.Transform);
            obj.Transform.LocalPosition = new Vector3((i - 1) * 0.75f * dir, 0f, z);
            var skinned = TableButtonModel.AddTo(obj, kinds[i]);
            if (showcase)
            {
                // The offsets 0, 0.35 and 0.7 are added to the clock, so the last button leads:
                // Yes presses 0.35 seconds before More, and More 0.35 before No.
                obj.AddComponent(new PressShowcase { renderer = skinned, offset = i * 0.35f });
            }
        }
    }

    /// <summary>Plays the glove's gestures in turn.</summary>
    private sealed class HandShowcase : Component
    {
        private static readonly string[] Gestures = [CartoonHandModel.Push3, CartoonHandModel.Drop, CartoonHandModel.Take];
        private float next = 0.6f;
        private int index;

        protected override void OnFrame()
        {
            if (Time.TimeSinceStart < next)
            {
                return;
            }

            GetComponent<Animator>()!.SetTrigger(Gestures[index]);
            index = (index + 1) % Gestures.Length;
            // Counts from now, not from the old due time, so a long frame is followed by one
            // gesture and no catching up.
            next = (float)Time.TimeSinceStart + 2.6f;
        }
    }

    /// <summary>Presses a button now and then to show its pressed shape.</summary>
    private sealed class PressShowcase : Component
    {
        public SkinnedMeshRenderer? renderer;
        public float offset;

        protected override void OnFrame()
        {
            // The cycle lasts 1.6 seconds and t runs from 0 to 4 over it. Below 1, the first 0.4
            // seconds, the weight follows half a sine: 0 at the start, 100 at 0.2 seconds, 0 again
            // at 0.4. The button then rests for 1.2 seconds.
            var t = (float)(((Time.TimeSinceStart + offset) % 1.6) / 0.4);
            var weight = t < 1f ? 100f * MathF.Sin(MathF.PI * t) : 0f;
            renderer?.SetBlendShapeWeight(0, weight);
        }
    }

    /// <summary>Bursts the confetti every few seconds.</summary>
    private sealed class ConfettiShowcase : Component
    {
        public ParticleSystem[] systems = [];
        private float next = 0.3f;

        protected override void OnFrame()
        {
            if (Time.TimeSinceStart < next)
            {
                return;
            }

            foreach (var s in systems)
            {
                s.Emit(45);
            }

            next = (float)Time.TimeSinceStart + 3f;
        }
    }

    /// <summary>Lifts a toy and drops it somewhere on the table every quarter second, so some are always falling.</summary>
    private sealed class ToyRain : Component
    {
        public Rigidbody[] toys = [];
        public float halfWidth;
        public float nearZ;
        public float farZ;
        private float next = 1f;
        private int index;

        protected override void OnFrame()
        {
            // An empty array must stop here, as both the indexing and the modulo below would throw
            // on it.
            if (toys.Length == 0 || Time.TimeSinceStart < next)
            {
                return;
            }

            next = (float)Time.TimeSinceStart + 0.25f;
            var body = toys[index];
            index = (index + 1) % toys.Length;
            body.IsKinematic = true;
            // This is a world position built from the table layout's ranges, so it fits the table
            // only while the table root stays at the world origin.
            body.Transform.Position = new Vector3(Random.Range(-halfWidth, halfWidth), 1.4f, Random.Range(nearZ, farZ));
            body.IsKinematic = false;
            // Whole numbers scaled by 0.001 give at most 0.5 per axis. The torque follows the
            // switch back from kinematic, since a kinematic body does not respond to it.
            body.AddTorque(new Vector3(Random.Range(-500, 500), Random.Range(-500, 500), Random.Range(-500, 500)) * 0.001f);
        }
    }
}
