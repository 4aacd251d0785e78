/*
 * Draws the shape, face, animal and fruit stickers from distance functions in a −1..1 square with
 * y up, where a value below zero is inside. Each method builds a silhouette and passes it to
 * Sticker with a paint callback; Sticker lays down the shadow, white border and outline from the
 * silhouette, then runs the callback on top. Only the silhouette gets a border, so a part that
 * needs one must be joined into it with MathF.Min. Callbacks paint back to front, so the order of
 * their calls decides what hides what. Create picks the method by name, and the stickers share no
 * state.
 */
using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>The sticker designs: shapes, faces and fruit.</summary>
public static partial class StickerPictures
{
    private static Texture2D Heart(int size)
    {
        Func<Vector2, float> heart = p => Sdf.Heart(p, new Vector2(0f, -0.72f), 1.3f);
        return Sticker("heart", size, heart, c => Glossy(c, heart, new Vector2(-0.75f, -0.72f), new Vector2(0.75f, 0.7f), Hex("#FF4F7B")));
    }

    private static Texture2D Star(int size)
    {
        // The corners are worked out once here, because the function below runs for many points.
        // The outer radius 0.86 plus 0.06 of rounding plus the 0.09 border reaches 0.97 from the
        // star's centre, which nearly fills the square.
        var points = Sdf.StarPoints(new Vector2(0f, -0.04f), 0.86f, 0.4f, 5);
        Func<Vector2, float> star = p => Sdf.Polygon(p, points) - 0.06f;
        return Sticker("star", size, star, c => Glossy(c, star, new Vector2(-0.8f, -0.75f), new Vector2(0.8f, 0.86f), Hex("#FFC928")));
    }

    private static Texture2D Smile(int size)
    {
        Func<Vector2, float> face = p => Sdf.Circle(p, Vector2.Zero, 0.78f);
        return Sticker("smile", size, face, c =>
        {
            // The face is filled first, since it would cover the eyes, mouth and cheeks if it came
            // later.
            Glossy(c, face, new Vector2(-0.78f), new Vector2(0.78f), Hex("#FFD23F"), 0.35f);
            Eyes(c, new Vector2(-0.27f, 0.16f), new Vector2(0.27f, 0.16f), 0.1f);
            // SmileArc keeps the ring below centre.Y − 0.35 × radius, here −0.02 − 0.14 = −0.16,
            // so only the lower curve is left as a mouth.
            c.Fill(SmileArc(new Vector2(0f, -0.02f), 0.4f, 0.09f), Hex("#3A2450"));
            Cheeks(c, new Vector2(-0.5f, -0.15f), new Vector2(0.5f, -0.15f), 0.13f);
        });
    }

    private static Texture2D Love(int size)
    {
        Func<Vector2, float> face = p => Sdf.Circle(p, Vector2.Zero, 0.78f);
        return Sticker("love", size, face, c =>
        {
            Glossy(c, face, new Vector2(-0.78f), new Vector2(0.78f), Hex("#FFB347"), 0.35f);
            Func<Vector2, float> eyes = p => MathF.Min(Sdf.Heart(p, new Vector2(-0.28f, 0.02f), 0.32f), Sdf.Heart(p, new Vector2(0.28f, 0.02f), 0.32f));
            c.Fill(eyes, Hex("#FF3D6E"));
            // The second term is negative below y = −0.22, so the disc loses its top and leaves an
            // open mouth from −0.48 to −0.22.
            c.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(0f, -0.2f), 0.28f), p.Y + 0.22f), Hex("#8A2040"));
        });
    }

    private static Texture2D Cat(int size)
    {
        // The outer two corners of the base, (−0.7, 0.2) and (−0.15, 0.5), lie inside the head
        // ellipse, so the ear grows out of the head without a gap.
        Vector2[] leftEar = [new(-0.7f, 0.2f), new(-0.55f, 0.85f), new(-0.15f, 0.5f)];
        Vector2[] rightEar = [new(0.7f, 0.2f), new(0.15f, 0.5f), new(0.55f, 0.85f)];
        // The ears are rounded by 0.05 and then melted into the head by the smooth union. Their
        // tips reach 0.85 + 0.05, and 0.99 with the border, so there is no room to raise them.
        Func<Vector2, float> head = p => Sdf.SmoothUnion(Sdf.Ellipse(p, new Vector2(0f, -0.05f), 0.78f, 0.66f), MathF.Min(Sdf.Polygon(p, leftEar), Sdf.Polygon(p, rightEar)) - 0.05f, 0.08f);
        return Sticker("cat", size, head, c =>
        {
            Glossy(c, head, new Vector2(-0.78f, -0.72f), new Vector2(0.78f, 0.85f), Hex("#FF9F43"), 0.3f);
            c.Fill(p => MathF.Min(Sdf.Polygon(p, [new(-0.58f, 0.32f), new(-0.5f, 0.68f), new(-0.26f, 0.46f)]), Sdf.Polygon(p, [new(0.58f, 0.32f), new(0.26f, 0.46f), new(0.5f, 0.68f)])), Hex("#FFC9D6"));
            Eyes(c, new Vector2(-0.3f, 0.02f), new Vector2(0.3f, 0.02f), 0.1f);
            c.Fill(p => Sdf.Polygon(p, [new(-0.08f, -0.14f), new(0.08f, -0.14f), new(0f, -0.24f)]) - 0.02f, Hex("#FF6F91"));
            // All four whiskers are joined into one function, so a single fill paints them in one
            // colour.
            Func<Vector2, float> whiskers = p => MathF.Min(
                MathF.Min(Sdf.Capsule(p, new Vector2(-0.3f, -0.22f), new Vector2(-0.68f, -0.16f), 0.015f), Sdf.Capsule(p, new Vector2(-0.3f, -0.28f), new Vector2(-0.66f, -0.34f), 0.015f)),
                MathF.Min(Sdf.Capsule(p, new Vector2(0.3f, -0.22f), new Vector2(0.68f, -0.16f), 0.015f), Sdf.Capsule(p, new Vector2(0.3f, -0.28f), new Vector2(0.66f, -0.34f), 0.015f)));
            c.Fill(whiskers, Hex("#6B3A1E"));
        });
    }

    private static Texture2D Bear(int size)
    {
        Func<Vector2, float> head = p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.08f), 0.68f), MathF.Min(Sdf.Circle(p, new Vector2(-0.52f, 0.5f), 0.26f), Sdf.Circle(p, new Vector2(0.52f, 0.5f), 0.26f)));
        return Sticker("bear", size, head, c =>
        {
            // The box is the exact extent of the head: 0.52 + 0.26 = 0.78 to each side, 0.5 + 0.26
            // = 0.76 at the top and −0.08 − 0.68 = −0.76 at the bottom. Change it together with
            // the circles.
            Glossy(c, head, new Vector2(-0.78f, -0.76f), new Vector2(0.78f, 0.76f), Hex("#B9783F"), 0.3f);
            c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.52f, 0.5f), 0.13f), Sdf.Circle(p, new Vector2(0.52f, 0.5f), 0.13f)), Hex("#F2B98A"));
            c.Fill(p => Sdf.Ellipse(p, new Vector2(0f, -0.3f), 0.3f, 0.22f), Hex("#F6D3B0"));
            Eyes(c, new Vector2(-0.26f, 0.05f), new Vector2(0.26f, 0.05f), 0.085f);
            c.Fill(p => Sdf.Ellipse(p, new Vector2(0f, -0.22f), 0.1f, 0.07f), Hex("#3A2450"));
            Cheeks(c, new Vector2(-0.42f, -0.22f), new Vector2(0.42f, -0.22f), 0.1f);
        });
    }

    private static Texture2D Bunny(int size)
    {
        // The opposite tilts, 0.15 and −0.15, make the ears mirror each other. They start near y =
        // 0.1, below the head's top at 0.2, so the smooth union has an overlap to blend.
        Func<Vector2, float> ears = p => MathF.Min(Sdf.Ellipse(p, new Vector2(-0.26f, 0.5f), 0.15f, 0.4f, 0.15f), Sdf.Ellipse(p, new Vector2(0.26f, 0.5f), 0.15f, 0.4f, -0.15f));
        Func<Vector2, float> head = p => Sdf.SmoothUnion(Sdf.Ellipse(p, new Vector2(0f, -0.3f), 0.6f, 0.5f), ears(p), 0.06f);
        return Sticker("bunny", size, head, c =>
        {
            Glossy(c, head, new Vector2(-0.6f, -0.8f), new Vector2(0.6f, 0.9f), Hex("#F4F0FA"), 0.25f);
            // Same centres and tilts as the ears but smaller radii, which leaves an even-looking
            // pale rim. Move both sets together.
            c.Fill(p => MathF.Min(Sdf.Ellipse(p, new Vector2(-0.26f, 0.5f), 0.07f, 0.28f, 0.15f), Sdf.Ellipse(p, new Vector2(0.26f, 0.5f), 0.07f, 0.28f, -0.15f)), Hex("#FFB3C7"));
            Eyes(c, new Vector2(-0.22f, -0.22f), new Vector2(0.22f, -0.22f), 0.075f);
            c.Fill(p => Sdf.Heart(p, new Vector2(0f, -0.42f), 0.13f), Hex("#FF7FA8"));
            Cheeks(c, new Vector2(-0.38f, -0.42f), new Vector2(0.38f, -0.42f), 0.1f);
        });
    }

    private static Texture2D Panda(int size)
    {
        Func<Vector2, float> head = p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.08f), 0.68f), MathF.Min(Sdf.Circle(p, new Vector2(-0.52f, 0.5f), 0.24f), Sdf.Circle(p, new Vector2(0.52f, 0.5f), 0.24f)));
        return Sticker("panda", size, head, c =>
        {
            // The ears are filled before the face so that the face covers their inner edges. They
            // have their own fill because the face alone is glossy and pale, unlike the bear,
            // whose head and ears share one colour.
            c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.52f, 0.5f), 0.24f), Sdf.Circle(p, new Vector2(0.52f, 0.5f), 0.24f)), Hex("#2E2A3A"));
            Glossy(c, p => Sdf.Circle(p, new Vector2(0f, -0.08f), 0.68f), new Vector2(-0.68f, -0.76f), new Vector2(0.68f, 0.6f), Hex("#FAFAFF"), 0.25f);
            c.Fill(p => MathF.Min(Sdf.Ellipse(p, new Vector2(-0.27f, 0f), 0.17f, 0.22f, 0.5f), Sdf.Ellipse(p, new Vector2(0.27f, 0f), 0.17f, 0.22f, -0.5f)), Hex("#2E2A3A"));
            // White dots alone make the eyes, as the dark discs that Eyes draws would barely show
            // on these dark patches.
            c.Fill(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.25f, 0.03f), 0.06f), Sdf.Circle(p, new Vector2(0.25f, 0.03f), 0.06f)), Color.White);
            c.Fill(p => Sdf.Ellipse(p, new Vector2(0f, -0.28f), 0.1f, 0.07f), Hex("#2E2A3A"));
            Cheeks(c, new Vector2(-0.42f, -0.3f), new Vector2(0.42f, -0.3f), 0.1f);
        });
    }

    private static Texture2D Strawberry(int size)
    {
        // The cone runs from a small round end to a large one, covering y from −0.55 − 0.2 = −0.75
        // to 0.2 + 0.58 = 0.78, the same range as the box given to Glossy.
        Func<Vector2, float> berry = p => Sdf.RoundCone(p, new Vector2(0f, -0.55f), new Vector2(0f, 0.2f), 0.2f, 0.58f);
        var leaves = Sdf.StarPoints(new Vector2(0f, 0.62f), 0.36f, 0.12f, 5, MathF.PI);
        Func<Vector2, float> shape = p => MathF.Min(berry(p), Sdf.Polygon(p, leaves) - 0.03f);
        return Sticker("strawberry", size, shape, c =>
        {
            Glossy(c, berry, new Vector2(-0.6f, -0.75f), new Vector2(0.6f, 0.78f), Hex("#FF3B5C"));
            for (var i = 0; i < 9; i++)
            {
                // Integer division gives three rows of three, and the odd row moves right by half
                // a step. For i = 5 the column is 2 and the row is 1, so the seed sits at (0.26 +
                // 0.13, 0.18 − 0.26) = (0.39, −0.08).
                var seed = new Vector2(((i % 3) - 1) * 0.26f + ((i / 3 % 2) * 0.13f), 0.18f - (i / 3 * 0.26f));
                c.Fill(p => Sdf.Ellipse(p, seed, 0.03f, 0.045f), Hex("#FFE680"));
            }

            // Painted last so the leaves lie over the berry, with the same 0.03 growth as in the
            // silhouette so that the border fits them.
            c.Fill(p => Sdf.Polygon(p, leaves) - 0.03f, Hex("#3CC46B"));
        });
    }

    private static Texture2D Cherries(int size)
    {
        Func<Vector2, float> fruit = p => MathF.Min(Sdf.Circle(p, new Vector2(-0.36f, -0.42f), 0.34f), Sdf.Circle(p, new Vector2(0.36f, -0.36f), 0.34f));
        Func<Vector2, float> stems = p => MathF.Min(Sdf.Capsule(p, new Vector2(-0.3f, -0.12f), new Vector2(0.08f, 0.7f), 0.035f), Sdf.Capsule(p, new Vector2(0.32f, -0.06f), new Vector2(0.08f, 0.7f), 0.035f));
        Func<Vector2, float> leaf = p => Sdf.Ellipse(p, new Vector2(0.32f, 0.68f), 0.26f, 0.11f, -0.3f);
        return Sticker("cherries", size, p => MathF.Min(fruit(p), MathF.Min(stems(p), leaf(p))), c =>
        {
            // Stems go first because their lower ends lie inside the cherries, and the fruit
            // painted last hides them.
            c.Fill(stems, Hex("#6F9A2E"));
            c.Fill(leaf, Hex("#45C46A"));
            Glossy(c, fruit, new Vector2(-0.72f, -0.78f), new Vector2(0.72f, -0.02f), Hex("#E8243F"));
        });
    }

    private static Texture2D Apple(int size)
    {
        Func<Vector2, float> body = p => Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(-0.26f, -0.1f), 0.5f), Sdf.Circle(p, new Vector2(0.26f, -0.1f), 0.5f), 0.1f);
        Func<Vector2, float> leaf = p => Sdf.Ellipse(p, new Vector2(0.24f, 0.62f), 0.22f, 0.1f, 0.5f);
        // The stem starts at y = 0.32, in the dip where the two body circles meet, so the body
        // painted over it hides its foot.
        Func<Vector2, float> stem = p => Sdf.Capsule(p, new Vector2(0f, 0.32f), new Vector2(0.06f, 0.66f), 0.04f);
        return Sticker("apple", size, p => MathF.Min(body(p), MathF.Min(leaf(p), stem(p))), c =>
        {
            c.Fill(stem, Hex("#7A4A24"));
            c.Fill(leaf, Hex("#45C46A"));
            Glossy(c, body, new Vector2(-0.78f, -0.62f), new Vector2(0.78f, 0.42f), Hex("#7ED957"));
        });
    }

    private static Texture2D Watermelon(int size)
    {
        var centre = new Vector2(0f, 0.32f);
        // The second term keeps only what is below the centre, giving a half disc with its flat
        // side up.
        Func<Vector2, float> slice = p => Sdf.Intersect(Sdf.Circle(p, centre, 0.95f), p.Y - centre.Y);
        return Sticker("watermelon", size, slice, c =>
        {
            c.Fill(slice, Hex("#2FA855"));
            // Each smaller half disc leaves a band of the one beneath: 0.1 of green rind, then
            // 0.08 of pale rind around the flesh.
            c.Fill(p => Sdf.Intersect(Sdf.Circle(p, centre, 0.85f), p.Y - centre.Y), Hex("#DFF7C8"));
            c.Fill(p => Sdf.Intersect(Sdf.Circle(p, centre, 0.77f), p.Y - centre.Y), Hex("#FF5468"));
            for (var i = 0; i < 6; i++)
            {
                // The angles run from 1.2π to 1.8π, where the sine is negative, so each seed falls
                // below the flat edge. Even and odd seeds alternate between two distances from the
                // centre.
                var a = MathF.PI * (1.2f + (i * 0.12f));
                var seed = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 0.5f : 0.32f));
                c.Fill(p => Sdf.Ellipse(p, seed, 0.04f, 0.065f, a), Hex("#2E2A3A"));
            }
        });
    }

    private static Texture2D Orange(int size)
    {
        Func<Vector2, float> whole = p => Sdf.Circle(p, Vector2.Zero, 0.8f);
        return Sticker("orange", size, whole, c =>
        {
            c.Fill(whole, Hex("#FF8C1A"));
            c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.7f), Hex("#FFF1D6"));
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                var tip = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-tip.Y, tip.X);
                // For i = 0 the corners are (0.08, 0), (0.62, 0.22), (0.64, 0) and (0.62, −0.22).
                // That is about 19.5° to each side, under the 22.5° each segment has, so pale
                // lines stay between neighbours even after the 0.02 rounding.
                Vector2[] segment = [tip * 0.08f, (tip * 0.62f) + (side * 0.22f), tip * 0.64f, (tip * 0.62f) - (side * 0.22f)];
                c.Fill(p => Sdf.Polygon(p, segment) - 0.02f, Hex("#FFA630"));
            }

            // The gloss comes last and covers the whole fruit, so it shines over the segments as
            // well as the peel.
            PictureEffects.Gloss(c, whole, new Vector2(-0.8f), new Vector2(0.8f), 0.35f);
        });
    }
}
