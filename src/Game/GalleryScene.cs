/*
 * Takes the page made by UIGallery, looks up four of its objects by name and hangs a looping tween
 * on each, then adds a toy filmed by a second camera. Nothing is updated by hand here: after Build
 * returns, the tween components drive the motion, and the picture on the page shows whatever the
 * toy camera draws into the shared render texture. The names looked up must match those UIGallery
 * gives its objects, or Build stops with an exception.
 */
using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;
using Playroom.Engine.Samples;
using Playroom.Engine.UI;
using Playroom.Game.Content.Models;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game;

/// <summary>
/// The look-around scene: the widget page with a tween of each kind running on it (the title bobs, the
/// coin badge pulses, the "More" button wiggles, the hint breathes) and a pop-it toy turning.
/// </summary>
public static class GalleryScene
{
    public static void Build(GameLoop loop)
    {
        var root = UIGallery.Build(loop);
        var page = root.Object.Transform;

        var title = Find(page, "Title");

        // Room for the turning toy in the top left corner.
        title.Transform.LocalPosition -= new Vector3(0, 30, 0);
        var bob = title.AddComponent<TweenPosition>();
        // Both ends are read after the title has moved down by 30, so the bob stays clear of the
        // corner: a title built at y 500 swings between 470 and 484.
        bob.From = title.Transform.LocalPosition;
        bob.To = title.Transform.LocalPosition + new Vector3(0, 14, 0);
        bob.Duration = 1.4f;
        bob.Ease = Ease.InOutQuad;
        bob.Style = TweenStyle.PingPong;

        var coins = Find(page, "Coins");
        var pulse = coins.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.08f, 1.08f, 1f);
        pulse.Duration = 0.6f;
        pulse.Ease = Ease.InOutQuad;
        pulse.Style = TweenStyle.PingPong;

        var more = Find(page, "More");
        var wiggle = more.AddComponent<TweenRotation>();
        // The ends lie evenly on both sides of zero, so the button rocks 4 degrees each way about
        // its upright position.
        wiggle.From = new Vector3(0, 0, -4);
        wiggle.To = new Vector3(0, 0, 4);
        wiggle.Duration = 0.35f;
        wiggle.Ease = Ease.InOutQuad;
        wiggle.Style = TweenStyle.PingPong;

        var hint = Find(page, "Hint");
        var breathe = hint.AddComponent<TweenAlpha>();
        breathe.From = 1f;
        breathe.To = 0.35f;
        breathe.Duration = 1.1f;
        breathe.Style = TweenStyle.PingPong;

        BuildTurningToy(loop, page);
    }

    /// <summary>
    /// A pop-it octopus turning in its own little studio, far from the page, filmed into a picture that the
    /// page shows in its top left corner (the page covers the whole screen, so the toy is seen through it).
    /// </summary>
    private static void BuildTurningToy(GameLoop loop, Transform page)
    {
        // Toy and camera are both placed from this point, so they must move together; 100 units to
        // the side keeps the toy away from the page's objects.
        var studio = new Vector3(100, 0, 0);
        // Square like the 150 by 150 picture that shows it, so the toy is not stretched. The clear
        // colour here and the camera's background are both transparent, which lets the page show
        // around the toy.
        var film = new RenderTexture(320, 320) { Name = "Toy film", ClearColor = Color.Clear };

        var cameraObject = loop.CreateObject("Toy camera");
        cameraObject.Transform.LocalPosition = studio + new Vector3(0, 0, -3.2f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = film;
        camera.BackgroundColor = Color.Clear;
        // At 3.2 units away, 40 degrees covers about 2 × 3.2 × tan 20° = 2.33 units, which leaves
        // a margin around a model of size 1.8. Changing the distance, the angle or the size alters
        // that margin.
        camera.FieldOfView = 40f;
        camera.Depth = -10;

        var light = loop.CreateObject("Toy light");
        light.Transform.LocalEulerAngles = new Vector3(35, 30, 0);
        light.AddComponent<Light>().Intensity = 0.9f;
        // This belongs to the loop's render settings and not to the toy's light, so it is not
        // limited to the studio.
        loop.Render.Settings.AmbientLight = new Color(0.45f, 0.42f, 0.5f);

        var model = PopItModelBuilder.Build(PopItShapeKind.Octopus, new PopItModelOptions { Size = 1.8f, Palette = PaletteThemes.Rainbow });
        var toy = loop.CreateObject("Octopus");
        toy.Transform.LocalPosition = studio;
        toy.AddComponent<MeshFilter>().Mesh = model.Mesh;
        var plastic = new Material(Shaders.Lit) { Name = "PopItPlastic", DoubleSided = false };
        plastic.SetFloat(MaterialProperties.Gloss, 0.7f);
        plastic.SetFloat(MaterialProperties.Shininess, 40f);
        plastic.SetColor(MaterialProperties.RimColor, new Color(1f, 1f, 1f, 0.25f));
        toy.AddComponent<MeshRenderer>().SharedMaterial = plastic;

        var turn = toy.AddComponent<TweenRotation>();
        turn.From = new Vector3(-18, 0, 0);
        // 360 degrees is the same pose as 0, so the loop restarts without a visible jump; the tilt
        // of -18 is equal at both ends and therefore holds still.
        turn.To = new Vector3(-18, 360, 0);
        turn.Duration = 5f;
        turn.Style = TweenStyle.Loop;

        var shot = loop.CreateObject("Toy", page);
        var picture = shot.AddComponent<UITexture>();
        picture.Texture = film;
        picture.Size = new Vector2(150, 150);
        var corner = shot.AddComponent<UIAnchor>();
        corner.Horizontal = AnchorX.Left;
        corner.Vertical = AnchorY.Top;
        // With y pointing up, the negative y moves the picture down from the top edge, and the
        // positive x moves it right from the left edge.
        corner.Offset = new Vector2(12, -12);
    }

    /// <summary>
    /// Searches two levels only, checking each child and then that child's own children before
    /// going on to the next, so the first match in that order wins when a name occurs twice.
    /// Anything deeper is not found and ends in the exception.
    /// </summary>
    private static SceneObject Find(Transform page, string name)
    {
        foreach (var child in page.Children)
        {
            if (child.Object.Name == name)
            {
                return child.Object;
            }

            foreach (var grandChild in child.Children)
            {
                if (grandChild.Object.Name == name)
                {
                    return grandChild.Object;
                }
            }
        }

        throw new InvalidOperationException($"The widget page has no '{name}'.");
    }
}
