using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Hosting;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;

namespace Playroom.Game.Tests.Trade;

public sealed class TablePropsTests
{
    /// <summary>
    /// Each button's blend shape 0 is its press: cap and glyph sink by half the height while the housing
    /// stays; the glyph stands white above the cap, and the cap shows the button's own colour.
    /// </summary>
    [Theory]
    [InlineData(TableButtonKind.No)]
    [InlineData(TableButtonKind.More)]
    [InlineData(TableButtonKind.Yes)]
    public void ButtonPressesAlongBlendShapeZero(TableButtonKind kind)
    {
        using var host = new HeadlessHost();
        var obj = host.Loop.CreateObject("Button");
        var skinned = TableButtonModel.AddTo(obj, kind, radius: 0.26f, height: 0.16f);
        Assert.Equal(TableButtonModel.PressedShapeName, skinned.GetBlendShapeName(0));

        var up = skinned.BakedMesh!.Vertices.ToArray();
        skinned.SetBlendShapeWeight(0, 100f);
        var down = skinned.BakedMesh!.Vertices.ToArray();
        var topUp = up.Max(v => v.Y);
        Assert.Equal(topUp - 0.08f, down.Max(v => v.Y), 4);
        var rimUp = up.Where(v => new Vector2(v.X, v.Z).Length() > 0.3f).ToArray();
        var rimDown = down.Where(v => new Vector2(v.X, v.Z).Length() > 0.3f).ToArray();
        Assert.NotEmpty(rimUp);
        Assert.Equal(rimUp, rimDown);

        var colors = skinned.SharedMesh!.Colors.ToArray();
        var highest = Array.IndexOf(up, up.MaxBy(v => v.Y));
        Assert.Equal(Color.White, colors[highest]);
        var own = TableButtonModel.ColorOf(kind);
        Assert.Contains(colors, c => Vector4.Distance(c.ToVector4(), own.ToVector4()) < 0.15f);
    }

    /// <summary>
    /// The counterpart waits 1.8 s for "Drop", presses its buttons at 0.2, 0.42 and 0.64 s into "Push3", and
    /// the toys fly 0.5 s into "Take": the glove is lowest exactly at the presses, and every gesture ends in
    /// the rest pose and goes back to idle.
    /// </summary>
    [Theory]
    [InlineData(CartoonHandModel.Push3, 0.94f)]
    [InlineData(CartoonHandModel.Drop, 1.8f)]
    [InlineData(CartoonHandModel.Take, 0.9f)]
    public void GesturesFitTheCounterpartsWaits(string gesture, float length)
    {
        using var host = new HeadlessHost { FrameSeconds = 0.01f };
        var holder = host.Loop.CreateObject("Holder");
        const float Depth = 0.3f;
        var hand = CartoonHandModel.Build(holder, reach: new Vector3(0f, -0.3f, -2f), sweep: new Vector3(0f, -0.3f, -2.5f), pressDepth: Depth);
        var wrist = hand.Transform.Find("Wrist")!;
        host.Step(3);
        var rest = wrist.LocalPosition;

        hand.SetTrigger(gesture);
        var heights = new List<(float Time, float Y)>();
        var steps = (int)MathF.Round(length / 0.01f);
        for (var i = 0; i <= steps; i++)
        {
            host.Step();
            heights.Add((i * 0.01f, wrist.LocalPosition.Y));
            Assert.True(i == steps || hand.IsInState(gesture), $"{gesture} left early at {i * 0.01f} s");
        }

        if (gesture == CartoonHandModel.Push3)
        {
            foreach (var t in CartoonHandModel.PressTimes)
            {
                var atPress = heights.First(h => MathF.Abs(h.Time - t) < 0.005f).Y;
                Assert.Equal(rest.Y - Depth, atPress, 3);
            }
        }

        host.Step(2);
        Assert.True(hand.IsInState(CartoonHandModel.Idle));
        Assert.True(Vector3.Distance(rest, wrist.LocalPosition) < 0.01f, $"{gesture} ended at {wrist.LocalPosition}, rest {rest}");
    }

    /// <summary>The pointer ray finds the collider named "Table", whose top is the mats' surface the toys lie on.</summary>
    [Fact]
    public void TableColliderTopIsTheMatsSurface()
    {
        using var host = new HeadlessHost();
        var root = host.Loop.CreateObject("Table Root");
        var layout = new TradeTableLayout();
        var table = TradeTableModel.Build(root, layout);
        Assert.Equal(TradeTableModel.ColliderName, table.Name);
        host.Step();

        var hits = new List<RaycastHit>();
        host.Loop.Physics.RaycastAll(new Ray(new Vector3(0.3f, 5f, -0.8f), -Vector3.UnitY), 20f, -1, hits);
        Assert.Contains(hits, h => h.Collider.Object == table && MathF.Abs(h.Point.Y) < 1e-4f);

        var mats = table.Transform.Find("Halves")!.Object.GetComponent<MeshFilter>()!.Mesh!;
        foreach (var (near, far) in new[] { (layout.PlayerNearZ, layout.PlayerFarZ), (layout.BotNearZ, layout.BotFarZ) })
        {
            // The rectangle of the half, less its rounded corners, where the rim curves in.
            bool Inside(Vector3 v)
            {
                var dx = layout.HalfWidth - MathF.Abs(v.X);
                var dz = MathF.Min(v.Z - near, far - v.Z);
                return dx > 0.02f && dz > 0.02f && (dx > 0.2f || dz > 0.2f);
            }

            var inside = mats.Vertices.ToArray().Where(Inside).ToArray();
            Assert.NotEmpty(inside);
            Assert.InRange(inside.Max(v => v.Y), -1e-4f, 1e-4f);
        }
    }

    /// <summary>
    /// The whole catalogue lies on the table while toys keep dropping onto the pile: every toy stays on the
    /// table (the bumper's colliders hold knocked ones back) and none is pressed out through the top.
    /// </summary>
    [Fact]
    public void ToysDroppedOnAPileStayOnTheTable()
    {
        using var host = new HeadlessHost(seed: 3);
        host.Loop.Physics.Gravity = new Vector3(0f, -7f, 0f);
        var layout = new TradeTableLayout();
        TradeTableModel.Build(host.Loop.CreateObject("Table Root"), layout);
        var bodies = new List<Rigidbody>();
        var random = host.Loop.Random;
        foreach (var info in PopIt.TradeCatalogue.Create())
        {
            var toy = host.Loop.Instantiate(info.shopModel!);
            var playerSide = bodies.Count % 2 == 0;
            toy.Transform.Position = new Vector3(
                random.Range(-layout.HalfWidth, layout.HalfWidth),
                0.3f + (0.1f * (bodies.Count / 2)),
                playerSide ? random.Range(layout.PlayerNearZ, layout.PlayerFarZ) : random.Range(layout.BotNearZ, layout.BotFarZ));
            var body = toy.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            bodies.Add(body);
        }

        host.StepSeconds(4f);
        var halfX = layout.TopSize.X * 0.5f;
        var (minZ, maxZ) = (layout.TopCentreZ - (layout.TopSize.Z * 0.5f), layout.TopCentreZ + (layout.TopSize.Z * 0.5f));
        for (var drop = 0; drop < 120; drop++)
        {
            // Onto the edge of a half, among the toys there, with a spin.
            var body = bodies[drop % bodies.Count];
            var p = body.Transform.Position;
            body.Transform.Position = new Vector3(MathF.CopySign(layout.HalfWidth, p.X), 1.2f, p.Z);
            body.AddTorque(new Vector3(random.Range(-500, 500), random.Range(-500, 500), random.Range(-500, 500)) * 0.3f);
            host.Step(20);
            foreach (var b in bodies)
            {
                var q = b.Transform.Position;
                Assert.True(MathF.Abs(q.X) < halfX && q.Z > minZ && q.Z < maxZ && q.Y > -0.15f, $"a toy left the table at {q} after drop {drop}");
            }
        }
    }
}
