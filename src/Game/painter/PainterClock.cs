using System.Globalization;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>Shows the painting time as minutes and seconds; the label's text changes only when the second does.</summary>
public sealed class PainterClock : Component
{
    public PopPainter? painter;
    public Label? label;

    private static readonly string[] Texts = MakeTexts();
    private int shown = -1;

    /// <summary>The clock's text for whole seconds (m:ss), kept below an hour.</summary>
    public static string TextFor(int seconds) => Texts[Math.Clamp(seconds, 0, Texts.Length - 1)];

    protected override void OnAfterFrame()
    {
        if (painter is null || label is null)
        {
            return;
        }

        var seconds = (int)painter.time;
        if (seconds != shown)
        {
            shown = seconds;
            label.Text = TextFor(seconds);
        }
    }

    // Made once, so the clock never builds a string while painting.
    private static string[] MakeTexts()
    {
        var texts = new string[3600];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = (i / 60).ToString(CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
