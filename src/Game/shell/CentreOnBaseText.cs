using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Playroom.Game.Shell;

/// <summary>
/// Keeps a left-aligned label placed so that its text without trailing dots is centred: "LOADING..." grows
/// to the right instead of wobbling about the middle.
/// </summary>
public sealed class CentreOnBaseText : Component
{
    public Label? label;

    private string measured = "";
    private float baseWidth;

    // Placed the moment the label shows, too: a component shown during a frame gets its first per-frame call
    // only a frame later, and the first frame of a load can last most of a second, so the label would stand
    // with its left edge at the centre all that time and then jump.
    protected override void OnActivated() => Place();

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        if (label is null)
        {
            return;
        }

        var text = label.Text;
        var end = text.Length;
        while (end > 0 && text[end - 1] == '.')
        {
            end--;
        }

        // Measure only when the base word changes (a new language), not on every dot.
        if (end != measured.Length || !text.AsSpan(0, end).SequenceEqual(measured))
        {
            measured = text[..end];
            baseWidth = 0f;
            foreach (var c in measured)
            {
                baseWidth += Loop.UI.FontMetrics.Advance(label.Font, c, label.FontSize);
            }
        }

        var p = Transform.LocalPosition;
        var x = -baseWidth * 0.5f;
        if (p.X != x)
        {
            Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }
}
