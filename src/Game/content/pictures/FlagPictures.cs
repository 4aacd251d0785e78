using System.Numerics;
using Playroom.Engine.Rendering;
using Playroom.Game.Content.Palettes;

namespace Playroom.Game.Content.Pictures;

/// <summary>
/// Flags for the language panel, simplified but true to their proportions and colours, drawn flat on a
/// card with softly rounded corners. Every flag is drawn at 3 : 2 so the panel's buttons line up; inside,
/// the design is measured in flag heights (x from the hoist, y from the bottom).
/// </summary>
public static partial class FlagPictures
{
    /// <summary>The flag shown for a language of the engine's language list; null when there is none.</summary>
    public static FlagKind? ForLanguage(string language) => language switch
    {
        "English" => FlagKind.UnitedKingdom,
        "Russian" => FlagKind.Russia,
        "German" => FlagKind.Germany,
        "Spanish" => FlagKind.Spain,
        "French" => FlagKind.France,
        "Portuguese" => FlagKind.Portugal,
        "Italian" => FlagKind.Italy,
        "Turkish" => FlagKind.Turkey,
        "Japanese" => FlagKind.Japan,
        "Korean" => FlagKind.SouthKorea,
        "Chinese" or "ChineseSimplified" or "ChineseTraditional" => FlagKind.China,
        "Polish" => FlagKind.Poland,
        _ => null,
    };

    /// <summary>The languages that have a flag, in the panel's usual order.</summary>
    public static IReadOnlyList<string> Languages { get; } =
        ["English", "Russian", "German", "Spanish", "French", "Portuguese", "Italian", "Turkish", "Japanese", "Korean", "Chinese", "Polish"];

    /// <summary>A flag <paramref name="width"/> pixels wide and two thirds as high.</summary>
    public static Texture2D Create(FlagKind kind, int width = 96)
    {
        var height = Math.Max(2, (int)MathF.Round(width * 2f / 3f));
        var canvas = new Canvas(width, height);

        // One design unit is the flag's height; the card is inset by a pixel so its edge is anti-aliased.
        var ppu = height - 2f;
        canvas.SetView(new Vector2(1f, 1f), ppu);
        var w = (width - 2f) / ppu;
        var card = new Flag(canvas, w);
        switch (kind)
        {
            case FlagKind.UnitedKingdom: UnitedKingdom(card); break;
            case FlagKind.UnitedStates: UnitedStates(card); break;
            case FlagKind.Russia: card.HorizontalBands("#FFFFFF", "#0039A6", "#D52B1E"); break;
            case FlagKind.Germany: card.HorizontalBands("#000000", "#DD0000", "#FFCE00"); break;
            case FlagKind.Spain: Spain(card); break;
            case FlagKind.France: card.VerticalBands("#0055A4", "#FFFFFF", "#EF4135"); break;
            case FlagKind.Portugal: Portugal(card); break;
            case FlagKind.Brazil: Brazil(card); break;
            case FlagKind.Italy: card.VerticalBands("#009246", "#FFFFFF", "#CE2B37"); break;
            case FlagKind.Turkey: Turkey(card); break;
            case FlagKind.Japan: Japan(card); break;
            case FlagKind.SouthKorea: SouthKorea(card); break;
            case FlagKind.China: China(card); break;
            case FlagKind.Poland: card.HorizontalBands("#FFFFFF", "#DC143C"); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such flag.");
        }

        card.Edge();
        return canvas.ToTexture($"Flag{kind}");
    }

    /// <summary>A flag being drawn: shapes are clipped to the rounded card.</summary>
    private sealed class Flag
    {
        private readonly Canvas canvas;

        public Flag(Canvas canvas, float width)
        {
            this.canvas = canvas;
            Width = width;
        }

        /// <summary>Width in flag heights (1.5 for 3 : 2).</summary>
        public float Width { get; }

        public Vector2 Centre => new(Width * 0.5f, 0.5f);

        public float Card(Vector2 p) => Sdf.RoundedBox(p, Centre, new Vector2(Width * 0.5f, 0.5f), 0.07f);

        public void Fill(Func<Vector2, float> shape, string hex) => Fill(shape, Palette.ParseHex(hex));

        public void Fill(Func<Vector2, float> shape, Color color) => canvas.Fill(p => Sdf.Intersect(shape(p), Card(p)), color);

        public void Field(string hex) => Fill(_ => -1f, hex);

        /// <summary>Equal horizontal bands, top first.</summary>
        public void HorizontalBands(params string[] hex)
        {
            var n = hex.Length;
            for (var i = 0; i < n; i++)
            {
                var top = 1f - (i / (float)n);
                var bottom = 1f - ((i + 1) / (float)n);
                Fill(p => Band(p.Y, i == n - 1 ? -1f : bottom, i == 0 ? 2f : top), hex[i]);
            }
        }

        /// <summary>Equal vertical bands, hoist first.</summary>
        public void VerticalBands(params string[] hex)
        {
            var n = hex.Length;
            for (var i = 0; i < n; i++)
            {
                var left = Width * i / n;
                var right = Width * (i + 1) / n;
                Fill(p => Band(p.X, i == 0 ? -1f : left, i == n - 1 ? Width + 1f : right), hex[i]);
            }
        }

        /// <summary>A faint dark edge so white flags stand out on white.</summary>
        public void Edge() => canvas.Fill(p => Sdf.Ring(Card(p) + (0.5f / canvas.PixelsPerUnit), 1f / canvas.PixelsPerUnit), new Color(0.1f, 0.1f, 0.2f, 0.22f));

        /// <summary>Signed distance to the slab lo ≤ v ≤ hi.</summary>
        public static float Band(float v, float lo, float hi) => MathF.Max(lo - v, v - hi);
    }
}
