/*
 * Builds a fixed scene for judging shadows by eye: camera and light first, then the table, a grid
 * of toys, and a few solid shapes around them. Build runs once; after that the only changes come
 * from the Spinner on the raised toy and from ShadowKeys, which reads the keyboard each frame.
 * ShadowKeys works on two lists filled side by side in Build, where entry i of one is the shadow
 * mesh of toy i in the other. The tabletop lies at y = 0, and the other heights are chosen against
 * that.
 */
using System.Numerics;
using Playroom.Engine.Input;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;

namespace Playroom.Desktop.BackendTest;

/// <summary>
/// A table seen from above at the angle of a trade table, with 24 pop-it toys lying on it, a cube, a ball
/// and one toy turning in the air, all casting shadows from a light at the upper left. Keys 0, 1 and 2 set
/// the shadow quality (none, hard, soft); S switches the toys' flat shadow meshes off (their full front
/// meshes cast) and on.
/// </summary>
public static class ShadowTestScene
{
    /// <summary>
    /// Fills 4 rows of 6. A 25th toy would start a fifth row at x = -3.4, z = 3.8, running into the
    /// ball at (-3.1, 3.7).
    /// </summary>
    public const int ToyCount = 24;

    public static void Build(GameLoop loop)
    {
        var settings = loop.Render.Settings;
        settings.AmbientLight = new Color(0.38f, 0.36f, 0.42f);
        settings.ShadowArea = new ShadowArea(new Vector3(0f, 0.5f, 0f), 6.5f);

        var eye = loop.CreateObject("Main Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 11.5f, -7f);
        // The view line meets the tabletop at z = -7 + 7.6 = 0.6, close to the table's middle at z
        // = 0.5.
        eye.Transform.LocalRotation = Transform.LookRotation(new Vector3(0f, -11.5f, 7.6f));
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.93f, 0.86f, 0.95f);

        var sun = loop.CreateObject("Sun");
        // Per unit of height a shadow moves 0.45 along x and 0.35 along z. The toy held at y = 2.4
        // therefore casts around (1.28, 4.04), still on the table.
        sun.Transform.LocalRotation = Transform.LookRotation(new Vector3(0.45f, -1f, 0.35f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.85f;
        light.CastShadows = true;
        light.ShadowStrength = 0.85f;

        var wood = new Material(Shaders.Lit) { Name = "Table", MainColor = new Color(0.86f, 0.7f, 0.52f) };
        wood.SetFloat(MaterialProperties.Gloss, 0.15f);
        var table = AddMesh(loop, "Table", TestMeshes.Cube(1f), wood, new Vector3(0f, -0.25f, 0.5f));
        // The unit cube becomes a slab 0.5 thick centred at y = -0.25, which puts its top at y =
        // 0. It spans x from -4.5 to 4.5 and z from -5 to 6.
        table.Transform.LocalScale = new Vector3(9f, 0.5f, 11f);

        // One material shared by the fronts, the backs and the held toy, so a change to it shows
        // on all of them.
        var plastic = new Material(Shaders.Lit) { Name = "PopItPlastic" };
        plastic.SetFloat(MaterialProperties.Gloss, 0.6f);
        plastic.SetFloat(MaterialProperties.Shininess, 40f);
        plastic.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.2f));

        var kinds = Enum.GetValues<PopItShapeKind>();
        var palettes = new[] { PaletteThemes.Rainbow, PaletteThemes.Pastel, PaletteThemes.Candy, PaletteThemes.Ocean };
        var toys = new List<MeshRenderer>();
        var lighter = new List<Mesh>();
        for (var i = 0; i < ToyCount; i++)
        {
            // Shapes and palettes each cycle at their own length, so the list of shapes may grow
            // without changes here.
            var kind = kinds[i % kinds.Length];
            var model = PopItModelBuilder.Build(kind, new PopItModelOptions { Size = 1.25f, Palette = palettes[i % palettes.Length] });
            var meshes = TableToyMeshes.Build(model);
            var column = i % 6;
            var row = i / 6;
            // Odd columns sit 0.3 further along z, which staggers the rows. Toy 9 is in column 3,
            // row 1, so it lands at x = -3.4 + 4.08 = 0.68 and z = -2.2 + 1.5 + 0.3 = -0.4.
            var at = new Vector3(-3.4f + (column * 1.36f), 0.06f, -2.2f + (row * 1.5f) + ((column % 2) * 0.3f));

            // Lying with its front up, each turned a little its own way; the back casts nothing, the front's
            // flat silhouette stands in for both.
            var toy = AddMesh(loop, kind.ToString(), meshes.Front, plastic, at);
            // The angle is in radians, about 40 degrees more for each toy.
            toy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            toy.ShadowMesh = meshes.Shadow;
            // As a child of the front's object, the back follows its place and turn.
            var back = toy.Object.CreateChild("Back");
            back.AddComponent<MeshFilter>().Mesh = meshes.Back;
            var backRenderer = back.AddComponent<MeshRenderer>();
            backRenderer.SharedMaterial = plastic;
            backRenderer.CastShadows = false;
            toys.Add(toy);
            // Must be added in step with toys, because ShadowKeys pairs the two lists by index.
            lighter.Add(meshes.Shadow);
        }

        var red = new Material(Shaders.Lit) { Name = "Red", MainColor = new Color(0.9f, 0.3f, 0.35f) };
        red.SetFloat(MaterialProperties.Gloss, 0.5f);
        // Half its edge above the tabletop, so it rests on it; the ball's height likewise equals
        // its radius.
        AddMesh(loop, "Cube", TestMeshes.Cube(1f), red, new Vector3(3.2f, 0.5f, 3.6f));
        var blue = new Material(Shaders.Lit) { Name = "Blue", MainColor = new Color(0.35f, 0.5f, 0.95f) };
        blue.SetFloat(MaterialProperties.Gloss, 0.8f);
        AddMesh(loop, "Ball", TestMeshes.Sphere(0.6f, 16, 32), blue, new Vector3(-3.1f, 0.6f, 3.7f));

        var held = PopItModelBuilder.Build(PopItShapeKind.Star, new PopItModelOptions { Size = 1.8f, Palette = PaletteThemes.Candy });
        // Uses the model's whole mesh and gets no separate shadow mesh. It is not in the toys list
        // either, so the S key leaves it alone.
        var flying = AddMesh(loop, "Held toy", held.Mesh, plastic, new Vector3(0.2f, 2.4f, 3.2f));
        // The spinner sets the whole local rotation each frame, so a rotation given to this object
        // elsewhere would be overwritten. At 35 degrees a second a full turn takes a little over
        // 10 seconds.
        var spinner = flying.Object.AddComponent<Spinner>();
        spinner.Tilt = 55f;
        spinner.DegreesPerSecond = 35f;

        var keys = eye.AddComponent<ShadowKeys>();
        keys.Toys = toys;
        keys.ShadowMeshes = lighter;
    }

    /// <summary>
    /// Returns the renderer rather than the object, since callers go on to set its shadow mesh or
    /// reach the object and transform through it.
    /// </summary>
    private static MeshRenderer AddMesh(GameLoop loop, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = loop.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Keys 0–2 pick the shadow quality; S takes the toys' lighter shadow meshes away and gives them back.</summary>
    private sealed class ShadowKeys : Component
    {
        /// <summary>
        /// Both lists start empty, so S does nothing until Build has filled them in.
        /// </summary>
        public List<MeshRenderer> Toys { get; set; } = new();

        /// <summary>
        /// Keeps the meshes reachable while the renderers' own ShadowMesh is null; needs at least
        /// as many entries as Toys.
        /// </summary>
        public List<Mesh> ShadowMeshes { get; set; } = new();

        protected override void OnFrame()
        {
            var settings = Loop.Render.Settings;
            // If several digits go down in the same frame, the lowest wins. S is tested apart, so
            // it can act in that same frame.
            if (Input.GetKeyDown(Key.Digit0))
            {
                settings.ShadowQuality = 0;
            }
            else if (Input.GetKeyDown(Key.Digit1))
            {
                settings.ShadowQuality = 1;
            }
            else if (Input.GetKeyDown(Key.Digit2))
            {
                settings.ShadowQuality = 2;
            }

            if (Input.GetKeyDown(Key.S))
            {
                for (var i = 0; i < Toys.Count; i++)
                {
                    // Each toy flips by its own state: null gets its mesh back from the list,
                    // anything else becomes null. The backs keep CastShadows off either way.
                    Toys[i].ShadowMesh = Toys[i].ShadowMesh is null ? ShadowMeshes[i] : null;
                }
            }
        }
    }
}
