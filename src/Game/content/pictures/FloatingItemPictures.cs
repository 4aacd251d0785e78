/*
 * Draws one small square texture for a picture name, which is either a number or a word. Create
 * parses the name and picks a painter, which passes distance functions (negative inside a shape,
 * positive outside) to Glossy, and each such call adds a shaded layer to the canvas. Layers go on
 * back to front, so a later call covers an earlier one. Shapes are laid out in the −1..1 view that
 * Create sets before any painting, with y pointing up.
 */
using System.Globalization;
using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// The flat pictures that float in a slime. Numbered 110–129 are mini items drawn in white so the slime can
/// tint them; 200–221 are coloured decorations (sprinkles and candies, a big flower, a butterfly, a cherry);
/// the rest are named by word.
/// </summary>
public static class FloatingItemPictures
{
    public const int Size = 96;

    /// <summary>
    /// Must stay above Names, which copies it: static initialisers run in textual order, so further
    /// down it would still be null there. Each word also needs a case in Word, or a listed name
    /// would throw.
    /// </summary>
    public static IReadOnlyList<string> Words { get; } = ["star", "heart", "flower", "drop", "moon", "cloud", "butterfly", "sparkle"];

    /// <summary>Every picture name: the mini items, the decorations and the words.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        .. Enumerable.Range(110, 20).Select(n => n.ToString(CultureInfo.InvariantCulture)),
        .. Enumerable.Range(200, 22).Select(n => n.ToString(CultureInfo.InvariantCulture)),
        .. Words,
    ];

    public static Texture2D Create(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var canvas = new Canvas(Size, Size);
        canvas.SetCentredView();
        // This style also takes a sign and outer spaces, so "+110" draws the same shape as "110",
        // though the texture keeps the name as given. An empty name, or a number too large for
        // int, fails to parse and goes to Word, which throws.
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            if (n is >= 110 and <= 129)
            {
                Glossy(canvas, MiniShape(n - 110), Color.White);
            }
            else if (n is >= 200 and <= 221)
            {
                Decoration(canvas, n);
            }
            else
            {
                throw new ArgumentException($"No floating picture numbered {n}.", nameof(name));
            }
        }
        else
        {
            Word(canvas, name);
        }

        var tex = canvas.ToTexture(name);
        // Clamping keeps filtering at one edge from blending in texels of the opposite edge.
        tex.Wrap = WrapMode.Clamp;
        return tex;
    }

    // Twenty simple shapes; white and lightly shaded, so a tint colours them evenly.
    private static Func<Vector2, float> MiniShape(int i)
    {
        var star5 = Sdf.StarPoints(Vector2.Zero, 0.8f, 0.38f, 5);
        var star4 = Sdf.StarPoints(Vector2.Zero, 0.85f, 0.3f, 4);
        var star6 = Sdf.StarPoints(Vector2.Zero, 0.8f, 0.5f, 6);
        // An inner radius of outer × cos(π/6), about 0.65, puts the in-between points on the
        // middle of straight edges, so the six-pointed star becomes a regular hexagon. The
        // triangle works the same way: 0.8 × cos(π/3) = 0.4.
        var hexagon = Sdf.StarPoints(Vector2.Zero, 0.75f, 0.75f * MathF.Cos(MathF.PI / 6f), 6);
        var triangle = Sdf.StarPoints(new Vector2(0f, -0.1f), 0.8f, 0.4f, 3);
        // Create passes 0 to 19, so the remainder changes nothing and the last arm means 19.
        // Taking a constant off a distance grows the shape and rounds its corners: star 2 reaches
        // 0.8 + 0.06 = 0.86.
        return (i % 20) switch
        {
            0 => p => Sdf.Circle(p, Vector2.Zero, 0.7f),
            1 => p => Sdf.Heart(p, new Vector2(0f, -0.7f), 1.3f),
            2 => p => Sdf.Polygon(p, star5) - 0.06f,
            3 => p => Sdf.Polygon(p, star4) - 0.04f,
            4 => Flower,
            5 => Drop,
            6 => p => Sdf.Subtract(Sdf.Circle(p, Vector2.Zero, 0.7f), Sdf.Circle(p, new Vector2(0.32f, 0.22f), 0.6f)),
            7 => p => Sdf.RoundedBox(Sdf.Rotate(p, MathF.PI / 4f), Vector2.Zero, new Vector2(0.5f), 0.08f),
            8 => p => Sdf.Ring(Sdf.Circle(p, Vector2.Zero, 0.55f), 0.28f),
            9 => p => Sdf.Polygon(p, triangle) - 0.12f,
            10 => p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.6f), 0.2f),
            11 => p => Sdf.Polygon(p, hexagon) - 0.05f,
            12 => Clover,
            13 => p => Sdf.Union(Sdf.Capsule(p, new Vector2(-0.6f, 0f), new Vector2(0.6f, 0f), 0.2f), Sdf.Capsule(p, new Vector2(0f, -0.6f), new Vector2(0f, 0.6f), 0.2f)),
            14 => Bow,
            15 => p => Sdf.Ellipse(p, Vector2.Zero, 0.8f, 0.45f),
            16 => p => Sdf.Polygon(p, star6) - 0.05f,
            17 => p => Sdf.Capsule(p, new Vector2(-0.5f, -0.3f), new Vector2(0.5f, 0.3f), 0.22f),
            18 => Cloud,
            _ => p => Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(-0.25f, 0f), 0.4f), Sdf.Circle(p, new Vector2(0.3f, 0.1f), 0.35f), 0.2f),
        };
    }

    /// <summary>
    /// Expects 200 to 221, which Create has checked; the default case relies on that to mean 221.
    /// </summary>
    private static void Decoration(Canvas canvas, int n)
    {
        if (n <= 218)
        {
            // Sprinkles, candies and dots in nineteen colours and four forms.
            var hue = (n - 200) / 19f;
            var colour = Color.FromHsv(hue, 0.55f, 1f);
            // Colour and form step together: 205 is offset 5, so it gets hue 5/19 and form 1, a
            // dot. The hue ends at 18/19 for 218, short of a full turn, so the first colour does
            // not come back. The dot and the heart ignore the angle.
            var form = (n - 200) % 4;
            var angle = (n - 200) * 0.7f;
            Func<Vector2, float> shape = form switch
            {
                0 => p => Sdf.Capsule(Sdf.Rotate(p, angle), new Vector2(-0.6f, 0f), new Vector2(0.6f, 0f), 0.2f),
                1 => p => Sdf.Circle(p, Vector2.Zero, 0.55f),
                2 => p => Sdf.RoundedBox(Sdf.Rotate(p, angle), Vector2.Zero, new Vector2(0.45f, 0.3f), 0.1f),
                _ => p => Sdf.Heart(p, new Vector2(0f, -0.6f), 1.1f),
            };
            Glossy(canvas, shape, colour);
            return;
        }

        switch (n)
        {
            case 219:
                // A big daisy.
                Glossy(canvas, Flower, Color.White);
                Glossy(canvas, p => Sdf.Circle(p, Vector2.Zero, 0.3f), Palette.ParseHex("#FFC629"));
                break;
            case 220:
                Butterfly(canvas);
                break;
            default:
                Cherry(canvas);
                break;
        }
    }

    private static void Word(Canvas canvas, string name)
    {
        switch (name)
        {
            case "star":
                Glossy(canvas, p => Sdf.Polygon(p, Sdf.StarPoints(Vector2.Zero, 0.82f, 0.4f, 5)) - 0.06f, Palette.ParseHex("#FFC629"));
                break;
            case "heart":
                Glossy(canvas, p => Sdf.Heart(p, new Vector2(0f, -0.72f), 1.36f), Palette.ParseHex("#FF4F72"));
                break;
            case "flower":
                Glossy(canvas, Flower, Palette.ParseHex("#FF8FD0"));
                Glossy(canvas, p => Sdf.Circle(p, Vector2.Zero, 0.28f), Palette.ParseHex("#FFE066"));
                break;
            case "drop":
                Glossy(canvas, Drop, Palette.ParseHex("#5CC8FF"));
                break;
            case "moon":
                Glossy(canvas, p => Sdf.Subtract(Sdf.Circle(p, Vector2.Zero, 0.75f), Sdf.Circle(p, new Vector2(0.35f, 0.25f), 0.62f)), Palette.ParseHex("#FFE58A"));
                break;
            case "cloud":
                Glossy(canvas, Cloud, Palette.ParseHex("#F4F8FF"));
                break;
            case "butterfly":
                Butterfly(canvas);
                break;
            case "sparkle":
                Glossy(canvas, p => Sdf.Polygon(p, Sdf.StarPoints(Vector2.Zero, 0.9f, 0.22f, 4)) - 0.02f, Palette.ParseHex("#FFF6B0"));
                break;
            default:
                throw new ArgumentException($"No floating picture named '{name}'.", nameof(name));
        }
    }

    /// <summary>
    /// The same ±0.9 box goes with each shape, large or small, where the interface icons pass a box
    /// fitted to the shape.
    /// </summary>
    private static void Glossy(Canvas canvas, Func<Vector2, float> shape, Color colour) =>
        PictureEffects.Glossy(canvas, shape, new Vector2(-0.9f), new Vector2(0.9f), colour, 0.06f, shadow: false, gloss: 0.45f);

    /// <summary>
    /// Six petals 60 degrees apart, each a circle of radius 0.3 centred 0.45 out, so the flower
    /// reaches 0.75. The petals stop 0.15 short of the middle; the daisy and the word "flower"
    /// cover that gap with a disc.
    /// </summary>
    private static float Flower(Vector2 p)
    {
        var d = float.MaxValue;
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.Tau / 6f;
            d = Sdf.SmoothUnion(d, Sdf.Circle(p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.45f, 0.3f), 0.08f);
        }

        return d;
    }

    private static float Drop(Vector2 p) =>
        Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0f, -0.2f), 0.5f), Sdf.RoundCone(p, new Vector2(0f, -0.2f), new Vector2(0f, 0.75f), 0.45f, 0.04f), 0.1f);

    private static float Clover(Vector2 p)
    {
        var d = float.MaxValue;
        for (var k = 0; k < 4; k++)
        {
            // The extra eighth of a turn puts the leaves on the diagonals. Plain Union, unlike
            // Flower's smooth one, keeps the notches between them sharp.
            var a = (k * MathF.Tau / 4f) + (MathF.PI / 4f);
            d = Sdf.Union(d, Sdf.Circle(p, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.35f, 0.33f));
        }

        return d;
    }

    private static float Bow(Vector2 p) =>
        Sdf.Union(
            Sdf.Circle(p, Vector2.Zero, 0.18f),
            Sdf.Union(Sdf.Ellipse(p, new Vector2(-0.42f, 0f), 0.4f, 0.3f, 0.3f), Sdf.Ellipse(p, new Vector2(0.42f, 0f), 0.4f, 0.3f, -0.3f)));

    private static float Cloud(Vector2 p) =>
        Sdf.SmoothUnion(
            Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(-0.35f, -0.1f), 0.35f), Sdf.Circle(p, new Vector2(0.1f, 0.15f), 0.42f), 0.15f),
            Sdf.Circle(p, new Vector2(0.45f, -0.1f), 0.3f),
            0.15f);

    /// <summary>
    /// The order matters: the body goes last because the wings' inner ends come within about 0.05
    /// of the middle, and its half-width of 0.08 hides them. Opposite tilts make left and right
    /// mirror each other.
    /// </summary>
    private static void Butterfly(Canvas canvas)
    {
        var wing = Palette.ParseHex("#B07CFF");
        Glossy(canvas, p => Sdf.Union(Sdf.Ellipse(p, new Vector2(-0.42f, 0.2f), 0.42f, 0.34f, 0.5f), Sdf.Ellipse(p, new Vector2(0.42f, 0.2f), 0.42f, 0.34f, -0.5f)), wing);
        Glossy(canvas, p => Sdf.Union(Sdf.Ellipse(p, new Vector2(-0.32f, -0.35f), 0.28f, 0.22f, -0.4f), Sdf.Ellipse(p, new Vector2(0.32f, -0.35f), 0.28f, 0.22f, 0.4f)), Palette.ParseHex("#FF8FD0"));
        Glossy(canvas, p => Sdf.Capsule(p, new Vector2(0f, -0.55f), new Vector2(0f, 0.5f), 0.08f), Palette.ParseHex("#4A2C7A"));
    }

    /// <summary>
    /// The stems go first and share their top point. Their lower ends lie inside the circles, so
    /// the fruit painted afterwards hides them.
    /// </summary>
    private static void Cherry(Canvas canvas)
    {
        canvas.Stroke(p => Sdf.Segment(p, new Vector2(-0.3f, -0.2f), new Vector2(0.15f, 0.75f)), 0.07f, Palette.ParseHex("#3F8F3A"));
        canvas.Stroke(p => Sdf.Segment(p, new Vector2(0.35f, -0.3f), new Vector2(0.15f, 0.75f)), 0.07f, Palette.ParseHex("#3F8F3A"));
        Glossy(canvas, p => Sdf.Circle(p, new Vector2(-0.32f, -0.38f), 0.32f), Palette.ParseHex("#E8283F"));
        Glossy(canvas, p => Sdf.Circle(p, new Vector2(0.36f, -0.45f), 0.3f), Palette.ParseHex("#E8283F"));
    }
}
