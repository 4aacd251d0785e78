/*
 * Computes the colour and the surface height of one place in a slime picture, for each kind of
 * look. A Context holds the three colours and the seeded noise and cell grids; Colour and Height
 * then depend only on u and v, so pixels can be asked for in any order. Colour picks one painter
 * per kind, and most painters bend the coordinates or read noise, then blend the colours through
 * SmoothStep. Where bumps must sit on painted detail, Height reads the same field as the painter.
 */
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content.Pictures;

/// <summary>What each kind of look paints and how its surface is bumped.</summary>
public static partial class SlimeLookPictures
{
    private const float Tau = MathF.PI * 2f;

    private sealed class Context
    {
        private readonly SlimeLookKind kind;
        private readonly Color deep;
        private readonly Color light;
        private readonly Color accent;
        private readonly Noise warp;
        private readonly Noise broad;
        private readonly Noise fine;
        private readonly Cells cells;
        private readonly Cells specks;

        public Context(SlimeLookKind kind, Color deep, Color light, Color accent, int seed)
        {
            this.kind = kind;
            this.deep = deep;
            this.light = light;
            this.accent = accent;
            warp = new Noise(seed, 8);
            broad = new Noise(seed + 1, 16);
            fine = new Noise(seed + 2, 64);
            // Each field takes its own seed offset so that they do not share one random sequence.
            // Foam gets 22 cells a side for small beads; the other kinds that use this grid are
            // tuned for 10.
            cells = new Cells(seed + 3, kind == SlimeLookKind.FoamBeads ? 22 : 10);
            specks = new Cells(seed + 4, 48);
        }

        /// <summary>
        /// Multiplies the height differences when the normal map is built, so it sets steepness
        /// without altering the painted colour.
        /// </summary>
        public float BumpStrength => kind switch
        {
            SlimeLookKind.Butter or SlimeLookKind.Cloud => 3f,
            SlimeLookKind.FoamBeads => 6f,
            SlimeLookKind.Frost => 4f,
            SlimeLookKind.Glitter => 5f,
            SlimeLookKind.Jelly or SlimeLookKind.ClearConfetti or SlimeLookKind.Glossy => 1.2f,
            SlimeLookKind.Metallic => 2f,
            _ => 2.2f,
        };

        public Color Colour(float u, float v) => kind switch
        {
            SlimeLookKind.Glossy => Glossy(u, v),
            SlimeLookKind.Glitter => Glitter(u, v),
            SlimeLookKind.Marble => Marble(u, v),
            SlimeLookKind.Galaxy => Galaxy(u, v),
            SlimeLookKind.Butter => Butter(u, v),
            SlimeLookKind.ClearConfetti => Confetti(u, v),
            SlimeLookKind.Metallic => Metallic(u, v),
            SlimeLookKind.Neon => Neon(u, v),
            SlimeLookKind.Swirl => Swirl(u, v),
            SlimeLookKind.Cloud => Cloud(u, v),
            SlimeLookKind.Jelly => Jelly(u, v),
            SlimeLookKind.Pearl => Pearl(u, v),
            SlimeLookKind.FoamBeads => Foam(u, v),
            SlimeLookKind.Holo => Holo(u, v),
            SlimeLookKind.Frost => Frost(u, v),
            _ => Ombre(u, v),
        };

        /// <summary>
        /// Foam, Frost and Metallic repeat the field their painters use, so beads, cracks and brush
        /// lines line up with their colour. A foam bead peaks at 1 on its point and reaches 0 about
        /// 0.45 cell widths away.
        /// </summary>
        public float Height(float u, float v) => kind switch
        {
            SlimeLookKind.FoamBeads => 1f - MathF.Min(1f, cells.Nearest(u, v) * 2.2f),
            SlimeLookKind.Frost => cells.Edge(u, v),
            SlimeLookKind.Glitter => (0.5f * broad.Fractal(u, v, 2, 4f)) + (0.5f * fine.Fractal(u, v, 2, 32f)),
            SlimeLookKind.Butter or SlimeLookKind.Cloud => (0.7f * broad.Fractal(u, v, 3, 4f)) + (0.3f * fine.Fractal(u, v, 2, 16f)),
            SlimeLookKind.Metallic => 0.8f * fine.Sample(u * 4f, v * 64f),
            _ => (0.85f * broad.Fractal(u, v, 3, 4f)) + (0.15f * fine.Fractal(u, v, 2, 16f)),
        };

        // Soft light towards the middle of the jar, as light gathers in a thick slime.
        private static float Centre(float u, float v)
        {
            // Gives 1 in the middle, 0.2 halfway along a side and 0 from a distance of 0.625
            // outwards, so the corners get none.
            var dx = u - 0.5f;
            var dy = v - 0.5f;
            return 1f - MathF.Min(1f, MathF.Sqrt((dx * dx) + (dy * dy)) * 1.6f);
        }

        /// <summary>
        /// One noise serves both axes by swapping u and v for the second read. A sample of 0.5
        /// moves nothing, and with amount 0.3 a sample of 0.8 shifts by 0.09. Results can leave 0
        /// to 1.
        /// </summary>
        private (float U, float V) Warped(float u, float v, float amount) =>
            (u + (amount * (warp.Fractal(u, v, 3, 2f) - 0.5f)), v + (amount * (warp.Fractal(v, u, 3, 2f) - 0.5f)));

        private Color Glossy(float u, float v)
        {
            var (wu, wv) = Warped(u, v, 0.15f);
            var m = broad.Fractal(wu, wv, 3, 2f);
            var c = Color.Lerp(deep, light, SmoothStep(0.3f, 0.75f, m));
            return Color.Lerp(c, Color.White, 0.2f * Centre(u, v));
        }

        private Color Glitter(float u, float v)
        {
            var c = Color.Lerp(deep, light, 0.3f + (0.4f * broad.Fractal(u, v, 3, 2f)));
            var (d, id) = specks.NearestWithId(u, v);
            // The id belongs to the nearest point, so a fleck keeps one colour even where it
            // crosses a cell border.
            if (d < 0.16f)
            {
                // Three kinds of fleck: silver, the accent and the light colour.
                var fleck = (id % 3) switch
                {
                    0 => new Color(1f, 1f, 1f),
                    1 => Color.Lerp(accent, Color.White, 0.3f),
                    _ => Color.Lerp(light, Color.White, 0.5f),
                };
                // Full fleck colour at the point and still half at the rim, which leaves a crisp
                // edge against the base.
                c = Color.Lerp(c, fleck, 1f - (d / 0.16f * 0.5f));
            }

            return c;
        }

        private Color Marble(float u, float v)
        {
            var (wu, wv) = Warped(u, v, 0.3f);
            var m = broad.Fractal(wu, wv, 4, 4f);
            // The absolute sine touches 0 along narrow lines, so 1 - vein peaks there and draws
            // the veins. The wu term makes one whole turn across the picture, which keeps the sine
            // in phase at the sides; use whole turns when changing it.
            var vein = MathF.Abs(MathF.Sin((m * 14f) + (wu * Tau)));
            var c = Color.Lerp(light, deep, SmoothStep(0.55f, 0.95f, 1f - vein) * 0.9f);
            var thin = MathF.Abs(MathF.Sin((m * 31f) + (wv * Tau * 2f)));
            return Color.Lerp(c, accent, SmoothStep(0.93f, 1f, 1f - thin) * 0.8f);
        }

        private Color Galaxy(float u, float v)
        {
            var night = Color.Lerp(new Color(0.05f, 0.03f, 0.12f), deep, 0.35f);
            var (wu, wv) = Warped(u, v, 0.4f);
            var cloud = broad.Fractal(wu, wv, 4, 2f);
            var c = Color.Lerp(night, deep, SmoothStep(0.35f, 0.6f, cloud));
            c = Color.Lerp(c, accent, SmoothStep(0.55f, 0.8f, cloud) * 0.8f);
            // Swapping wu and wv reads a different part of the same noise, so the light wisps do
            // not simply follow the cloud.
            c = Color.Lerp(c, light, SmoothStep(0.7f, 0.9f, broad.Fractal(wv, wu, 3, 4f)) * 0.6f);
            var (d, id) = specks.NearestWithId(u, v);
            // Five star sizes, from 0.05 to 0.13 cell widths: id 7 gives 7 % 5 = 2, so 0.05 + 0.08
            // × 0.5 = 0.09. The size is never 0, so the division below holds.
            var size = 0.05f + (0.08f * (id % 5 / 4f));
            if (d < size)
            {
                c = Color.Lerp(c, Color.White, 1f - (d / size));
            }

            return c;
        }

        private Color Butter(float u, float v)
        {
            var c = Color.Lerp(light, Color.White, 0.35f);
            var soft = broad.Fractal(u, v, 3, 2f);
            c = Color.Lerp(c, Color.Lerp(deep, light, 0.6f), SmoothStep(0.45f, 0.8f, soft) * 0.5f);
            return Color.Lerp(c, Color.White, 0.15f * Centre(u, v));
        }

        private Color Confetti(float u, float v)
        {
            var c = Color.Lerp(Color.White, light, 0.18f);
            // Repeats the 10-cell grid three times each way, giving pieces a third of the size;
            // the grid wraps, so the copies join. The test below is on distance, so pieces are
            // round, and odd ids stay empty.
            var (d, id) = cells.NearestWithId(u * 3f % 1f, v * 3f % 1f);
            if (d < 0.22f && id % 2 == 0)
            {
                // Little squares and strips in the toy's colours.
                var piece = (id / 2 % 3) switch
                {
                    0 => deep,
                    1 => accent,
                    _ => light,
                };
                c = piece;
            }

            return c;
        }

        private Color Metallic(float u, float v)
        {
            var brushed = fine.Sample(u * 4f, v * 64f);
            // Two whole turns over v make the broad bands, and the noise shifts their phase so
            // that they waver.
            var band = 0.5f + (0.5f * MathF.Sin((v * Tau * 2f) + (broad.Fractal(u, v, 2, 2f) * 4f)));
            var c = Color.Lerp(deep, Color.Lerp(light, Color.White, 0.5f), band);
            return Color.Lerp(c, accent, 0.25f * brushed);
        }

        private Color Neon(float u, float v)
        {
            var (wu, wv) = Warped(u, v, 0.25f);
            var stripe = 0.5f + (0.5f * MathF.Sin(((wu + wv) * Tau * 3f) + (broad.Fractal(wu, wv, 2, 2f) * 6f)));
            var vivid = Saturate(accent, 1.4f);
            // The narrow 0.35 to 0.65 step flattens the sine into bands with short blends between
            // them; only crests above 0.92 get the white core.
            var c = Color.Lerp(Saturate(deep, 1.3f), vivid, SmoothStep(0.35f, 0.65f, stripe));
            return Color.Lerp(c, Color.White, SmoothStep(0.92f, 1f, stripe) * 0.6f);
        }

        private Color Swirl(float u, float v)
        {
            var dx = u - 0.5f;
            var dy = v - 0.5f;
            var angle = MathF.Atan2(dy, dx);
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            // Atan2 jumps by a full turn on the left of the centre. That is a jump of 1 before the
            // factor 3, so phase is unchanged there; a factor that is not whole would show a seam.
            var t = ((angle / Tau) + (r * 2.5f) + (0.3f * broad.Fractal(u, v, 3, 2f))) * 3f;
            var phase = t - MathF.Floor(t);
            // Runs deep, light, accent and back to deep, so phase 1 meets phase 0 without a step.
            // The last part is 0.34 wide to fill the turn.
            var c = phase < 0.33f
                ? Color.Lerp(deep, light, phase / 0.33f)
                : phase < 0.66f ? Color.Lerp(light, accent, (phase - 0.33f) / 0.33f) : Color.Lerp(accent, deep, (phase - 0.66f) / 0.34f);
            return Color.Lerp(c, Color.White, 0.12f);
        }

        private Color Cloud(float u, float v)
        {
            var puff = broad.Fractal(u, v, 4, 4f);
            var c = Color.Lerp(Color.Lerp(light, Color.White, 0.75f), Color.White, SmoothStep(0.4f, 0.7f, puff));
            // The edges are given high to low, so the tint is strongest where puff is 0.05 or less
            // and gone from 0.25 up.
            return Color.Lerp(c, Color.Lerp(accent, Color.White, 0.6f), SmoothStep(0.25f, 0.05f, puff) * 0.6f);
        }

        private Color Jelly(float u, float v)
        {
            var c = Color.Lerp(light, deep, 0.25f + (0.3f * broad.Fractal(u, v, 2, 2f)));
            var (d, _) = cells.NearestWithId(u * 2f % 1f, v * 2f % 1f);

            // Small air bubbles: a bright ring.
            var ring = 1f - MathF.Min(1f, MathF.Abs(d - 0.14f) * 30f);
            // The ring is brightest 0.14 cell widths from a point and fades out 1/30 either side,
            // from about 0.107 to 0.173.
            return Color.Lerp(c, Color.White, ring * 0.7f);
        }

        private Color Pearl(float u, float v)
        {
            var sheen = broad.Fractal(u, v, 3, 2f);
            var hue = Color.Lerp(Color.Lerp(light, Color.White, 0.6f), Color.Lerp(accent, Color.White, 0.55f), 0.5f + (0.5f * MathF.Sin(sheen * 9f)));
            return Color.Lerp(hue, Color.White, 0.2f * Centre(u, v));
        }

        private Color Foam(float u, float v)
        {
            var (d, id) = cells.NearestWithId(u, v);
            var bead = (id % 3) switch
            {
                0 => light,
                1 => accent,
                _ => Color.Lerp(deep, light, 0.5f),
            };
            // Uses the 2.2 scale of the foam height. The bead colour is full up to about 0.14 cell
            // widths from the point and gone by about 0.2; the next line adds a small highlight at
            // the top.
            var c = Color.Lerp(Color.Lerp(light, Color.White, 0.6f), bead, SmoothStep(0.45f, 0.3f, d * 2.2f));
            return Color.Lerp(c, Color.White, SmoothStep(0.12f, 0f, d * 2.2f) * 0.6f);
        }

        private Color Holo(float u, float v)
        {
            var (wu, wv) = Warped(u, v, 0.2f);
            var h = (wu * 1.5f) + (wv * 0.8f) + (broad.Fractal(wu, wv, 3, 2f) * 1.2f);
            // Taking away the floor keeps the hue in 0 to 1 even when warping makes h negative.
            var rainbow = Color.FromHsv(h - MathF.Floor(h), 0.45f, 1f);
            return Color.Lerp(rainbow, Color.Lerp(light, Color.White, 0.4f), 0.35f);
        }

        private Color Frost(float u, float v)
        {
            var edge = cells.Edge(u, v);
            var c = Color.Lerp(Color.Lerp(light, new Color(0.88f, 0.96f, 1f), 0.65f), Color.White, edge * 0.8f);
            return Color.Lerp(c, Color.Lerp(accent, Color.White, 0.5f), SmoothStep(0.75f, 0.95f, fine.Fractal(u, v, 2, 16f)) * 0.4f);
        }

        private Color Ombre(float u, float v)
        {
            var (_, wv) = Warped(u, v, 0.12f);
            // Warping can push wv past either end, and the clamp holds the end colours there. Both
            // halves below give accent at t = 0.5, so they meet.
            var t = Math.Clamp(wv, 0f, 1f);
            var c = t < 0.5f ? Color.Lerp(deep, accent, t * 2f) : Color.Lerp(accent, light, (t - 0.5f) * 2f);
            return Color.Lerp(c, Color.White, 0.15f * Centre(u, v));
        }
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        // The edges must differ, or this divides by zero. They may run high to low, which turns
        // the curve over: edges 0.25 and 0.05 with x = 0.1 give t = 0.75 and a result of about
        // 0.84.
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Color Saturate(Color c, float amount)
    {
        // Moves each channel away from the plain mean when amount is above 1. With (0.9, 0.3, 0.3)
        // and 1.4 the mean is 0.5, so red reaches 1.06 and is clamped to 1 while the others drop
        // to 0.22.
        var grey = (c.R + c.G + c.B) / 3f;
        return new Color(
            Math.Clamp(grey + ((c.R - grey) * amount), 0f, 1f),
            Math.Clamp(grey + ((c.G - grey) * amount), 0f, 1f),
            Math.Clamp(grey + ((c.B - grey) * amount), 0f, 1f));
    }
}
