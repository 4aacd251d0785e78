using System.Numerics;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.UI;

/// <summary>One laid-out line of a label: a range of its text and its width in UI units.</summary>
public readonly record struct LabelLine(int Start, int Length, float Width);

/// <summary>
/// Text in the UI font. <see cref="FontSize"/> is the height of a line in UI units. Lines break at '\n' and,
/// when <see cref="WrapWidth"/> is set, at the last space that keeps a line inside it (a word longer than the
/// width is broken between letters; a space followed only by punctuation, as in French "échange !", is no
/// break). The widget's size is the printed text: the wrapping width (or the longest line) by the height of
/// its lines; setting <see cref="Widget.Size"/> sets the wrapping width.
/// </summary>
public sealed class Label : Widget
{
    private readonly List<LabelLine> lines = new();
    private string text = string.Empty;
    private float fontSize = 40f;
    private float shownSize = 40f;
    private float fitWidth;
    private UIFont font;
    private float wrapWidth;
    private float lineSpacing;
    private bool dirty = true;
    private int laidOutVersion = -1;
    private IFontMetrics? laidOutWith;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(value, text, StringComparison.Ordinal))
            {
                text = value;
                dirty = true;
            }
        }
    }

    /// <summary>Line height in UI units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetDirty(ref fontSize, MathF.Max(0f, value));
    }

    public UIFont Font
    {
        get => font;
        set
        {
            if (font != value)
            {
                font = value;
                dirty = true;
            }
        }
    }

    /// <summary>Lines longer than this many UI units break; 0 keeps each line whole.</summary>
    public float WrapWidth
    {
        get => wrapWidth;
        set => SetDirty(ref wrapWidth, MathF.Max(0f, value));
    }

    /// <summary>
    /// A line wider than this many UI units is shown at a smaller size until the widest line fits (0: never
    /// shrinks). For labels that share their room with an icon, whose text is longer in some languages.
    /// </summary>
    public float FitWidth
    {
        get => fitWidth;
        set => SetDirty(ref fitWidth, MathF.Max(0f, value));
    }

    /// <summary>The line height the label is shown at: <see cref="FontSize"/>, or less where <see cref="FitWidth"/> shrinks it.</summary>
    public float ShownFontSize
    {
        get
        {
            EnsureLayout();
            return shownSize;
        }
    }

    /// <summary>Extra room between lines, in UI units.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetDirty(ref lineSpacing, value);
    }

    /// <summary>Placement of each line within the label's width.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public LabelEffect Effect { get; set; }

    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>Shadow offset (x right, y up), or outline thickness in x, in UI units.</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);

    public override Vector2 Size
    {
        get
        {
            EnsureLayout();
            return base.Size;
        }

        set => WrapWidth = value.X;
    }

    /// <summary>The laid-out lines (trailing spaces are not counted in a line's width).</summary>
    public IReadOnlyList<LabelLine> Lines
    {
        get
        {
            EnsureLayout();
            return lines;
        }
    }

    /// <summary>The text of one laid-out line (a new string: for tests and tools, not for every frame).</summary>
    public string GetLineText(int index)
    {
        var line = Lines[index];
        return text.Substring(line.Start, line.Length);
    }

    internal override void Refresh(IFontMetrics metrics, int metricsVersion)
    {
        if (dirty || metricsVersion != laidOutVersion || !ReferenceEquals(metrics, laidOutWith))
        {
            Relayout(metrics, metricsVersion);
        }
    }

    internal override void Fill(UIDrawList list, int clip)
    {
        EnsureLayout();
        if (lines.Count == 0 || shownSize <= 0f)
        {
            return;
        }

        var m = ToScreen;
        var scaleY = new Vector2(m.M21, m.M22).Length();
        if (scaleY <= 0f)
        {
            return;
        }

        var rect = LocalRect;
        var rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var color = DrawColor;
        var effectColor = EffectColor.WithAlpha(EffectColor.A * FinalAlpha);
        var clipRect = list.ClipRect(clip);
        var step = shownSize + lineSpacing;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            var x = Alignment switch
            {
                TextAlignment.Left => rect.Left,
                TextAlignment.Right => rect.Right - line.Width,
                _ => rect.Left + ((rect.Width - line.Width) * 0.5f),
            };
            var top = rect.Top - (i * step);
            if (clip >= 0 && !clipRect.Overlaps(UIRect.Bounds(new UIRect(x, top - shownSize, line.Width, shownSize), m)))
            {
                continue;
            }

            ref var run = ref list.AddText();
            run.Text = text;
            run.Start = line.Start;
            run.Length = line.Length;
            run.Font = font;
            run.PixelSize = shownSize * scaleY;
            run.Origin = Vector2.Transform(new Vector2(x, top), m);
            run.Rotation = rotation;
            run.Color = color;
            run.Effect = Effect;
            run.EffectColor = effectColor;
            run.EffectOffset = EffectDistance * scaleY;
            run.Clip = clip;
        }
    }

    private void EnsureLayout()
    {
        var ui = Object?.Loop?.UI;
        Refresh(ui?.FontMetrics ?? FallbackFontMetrics.Instance, ui?.MetricsVersion ?? 0);
    }

    private void SetDirty(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            dirty = true;
        }
    }

    private void Relayout(IFontMetrics metrics, int metricsVersion)
    {
        dirty = false;
        laidOutVersion = metricsVersion;
        laidOutWith = metrics;
        shownSize = fontSize;
        LayOut(metrics);

        // Glyph advances grow with the size, so one smaller pass fits; a second catches rounding in the metrics.
        // A word too long for the wrapping width counts too: shrinking beats breaking it between letters.
        for (var pass = 0; pass < 2 && fitWidth > 0f && shownSize > 0f; pass++)
        {
            var room = wrapWidth > 0f ? MathF.Min(fitWidth, wrapWidth) : fitWidth;
            var widest = MathF.Max(LongestLine(), WidestWord(metrics));
            if (widest <= room)
            {
                break;
            }

            shownSize *= room / widest;
            LayOut(metrics);
        }
    }

    private float WidestWord(IFontMetrics metrics)
    {
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == ' ' || text[i] == '\n')
            {
                widest = MathF.Max(widest, Measure(metrics, start, i));
                start = i + 1;
            }
        }

        return widest;
    }

    private float LongestLine()
    {
        var longest = 0f;
        foreach (var line in lines)
        {
            longest = MathF.Max(longest, line.Width);
        }

        return longest;
    }

    private void LayOut(IFontMetrics metrics)
    {
        lines.Clear();

        var n = text.Length;
        var lineStart = 0;
        var width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < n)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(metrics, lineStart, i, width);
                i++;
                lineStart = i;
                width = 0f;
                breakAt = -1;
                continue;
            }

            var step = 1;
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                step = 2;
            }

            var advance = metrics.Advance(font, codepoint, shownSize);
            if (wrapWidth > 0f && c != ' ' && i > lineStart && width + advance > wrapWidth)
            {
                if (breakAt >= lineStart)
                {
                    // Break at the last space; the word in progress starts the next line.
                    AddLine(metrics, lineStart, breakAt, widthAtBreak);
                    lineStart = breakAt + 1;
                    width = Measure(metrics, lineStart, i);
                    breakAt = -1;
                }
                else
                {
                    // One word wider than the line: break it here.
                    AddLine(metrics, lineStart, i, width);
                    lineStart = i;
                    width = 0f;
                }

                continue;
            }

            if (c == ' ' && !OnlyPunctuationFollows(i + 1))
            {
                breakAt = i;
                widthAtBreak = width;
            }

            width += advance;
            i += step;
        }

        if (n > 0 && (lineStart < n || text[n - 1] == '\n'))
        {
            AddLine(metrics, lineStart, n, width);
        }

        var longest = LongestLine();
        var height = lines.Count == 0 ? 0f : (lines.Count * shownSize) + ((lines.Count - 1) * lineSpacing);
        base.Size = new Vector2(wrapWidth > 0f ? wrapWidth : longest, MathF.Max(0f, height));
    }

    /// <summary>
    /// The word starting at <paramref name="start"/> is punctuation only ("!" or "?!" after a space, as
    /// French writes them): the space before it is no place to break, or a line would hold only "!".
    /// </summary>
    private bool OnlyPunctuationFollows(int start)
    {
        var i = start;
        while (i < text.Length && text[i] == ' ')
        {
            i++;
        }

        var any = false;
        for (; i < text.Length && text[i] != ' ' && text[i] != '\n'; i++)
        {
            if (!char.IsPunctuation(text[i]))
            {
                return false;
            }

            any = true;
        }

        return any;
    }

    private void AddLine(IFontMetrics metrics, int start, int end, float width)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
            width -= metrics.Advance(font, ' ', shownSize);
        }

        lines.Add(new LabelLine(start, end - start, MathF.Max(0f, width)));
    }

    private float Measure(IFontMetrics metrics, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
            }

            width += metrics.Advance(font, codepoint, shownSize);
        }

        return width;
    }
}
