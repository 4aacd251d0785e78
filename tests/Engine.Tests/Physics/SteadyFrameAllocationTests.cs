/*
 * Checks that a warmed-up scene runs 300 frames without allocating. The test builds a table with
 * falling boxes, a kinematic box, a mesh collider, an animator and a skinned button, and Driver
 * keeps them busy from its OnFrame. Frames run before the measurement, so that whatever is
 * allocated on first use is not counted. Driver's hit count shows that the rays really met
 * something.
 */
using System.Numerics;
using Playroom.Engine.Animation;
using Playroom.Engine.Objects;
using Playroom.Engine.Physics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Physics;

public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void TableFramesWithBodiesRaysAnAnimatorAndAButtonAllocateNothing()
    {
        fx.Table();
        for (var i = 0; i < 4; i++)
        {
            // Boxes 0.2 wide stand 0.3 apart in x, at heights from 0.3 to 0.9, so they drop side
            // by side and land at different times.
            fx.Box("toy" + i, new Vector3((i * 0.3f) - 0.5f, 0.3f + (i * 0.2f), 0f), 0.2f);
        }

        var held = fx.Box("held", new Vector3(0f, 0.5f, 1f), 0.2f);
        // Kinematic, so it goes where Driver puts it instead of falling.
        held.GetComponent<Rigidbody>()!.IsKinematic = true;
        var painted = fx.Host.Loop.CreateObject("painted");
        painted.Transform.Position = new Vector3(0f, 0.5f, -1f);
        painted.AddComponent<MeshCollider>().Mesh = PhysicsFixture.Quad();

        var hand = fx.Host.Loop.CreateObject("hand");
        hand.CreateChild("Palm");
        hand.AddComponent<Animator>()
            .AddState("Idle", new AnimationClip("Idle", 1f, loop: true).AddPosition("Palm", Interpolation.Smooth, (0f, Vector3.Zero), (0.5f, Vector3.UnitY), (1f, Vector3.Zero)))
            .AddState("Take", new AnimationClip("Take", 0.3f).AddEulerRotation("Palm", Interpolation.Linear, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 40f, 0f))), exitTo: "Idle")
            .AddTransition("Take", "Take");
        var button = fx.Host.Loop.CreateObject("button").AddComponent<SkinnedMeshRenderer>();
        button.SharedMesh = PhysicsFixture.Quad();
        // One offset per quad vertex: the last two belong to the upper corners, which move towards
        // -z.
        button.AddBlendShape("Pressed", [Vector3.Zero, Vector3.Zero, -Vector3.UnitZ, -Vector3.UnitZ]);
        var driver = fx.Host.Loop.CreateObject("driver").AddComponent(new Driver(held.Transform, hand.GetComponent<Animator>()!, button));

        // 3 s at 0.02 s a frame make 150 warm-up frames.
        fx.Seconds(3f);
        var allocated = ThreadAllocations.Of(() => fx.Host.Step(300));

        Assert.True(driver.Hits > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>Moves the held toy along the table, casts rays, and pokes the animator and the button each frame.</summary>
    private sealed class Driver(Transform held, Animator hand, SkinnedMeshRenderer button) : Component
    {
        /// <summary>
        /// Reused from frame to frame, because a new list for each cast would itself allocate.
        /// </summary>
        private readonly List<RaycastHit> hits = new(8);

        public int Hits { get; private set; }

        protected override void OnFrame()
        {
            var frame = Time.FrameCount;
            held.Position = new Vector3(MathF.Sin(frame * 0.05f), 0.5f, 1f);
            var physics = Loop.Physics;
            Hits += physics.RaycastAll(new Ray(new Vector3(0f, 2f, 0.5f), -Vector3.UnitY), 10f, PhysicsWorld.AllLayers, hits);
            // Meets the painted quad at z = -1 before anything behind it, 0.1 right of its centre,
            // so u = 0.6 and the hit counts.
            if (physics.Raycast(new Ray(new Vector3(0.1f, 0.6f, -3f), Vector3.UnitZ), out var hit))
            {
                Hits += hit.TextureCoord.X > 0f ? 1 : 0;
            }

            // Every 40 frames is 0.8 s, longer than the 0.3 s Take clip, so the animator can
            // return to Idle in between.
            if (frame % 40 == 0)
            {
                hand.SetTrigger("Take");
            }

            button.SetBlendShapeWeight(0, frame % 100);
            // Read only so that the getter's work falls within the measured frames.
            _ = button.BakedMesh;
        }
    }
}
