using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace PopIt;

/// <summary>The brush-size slider: its value (0..1) sets the brush size, and the preview cursor takes the cursor's size.</summary>
public sealed class PopSetBrushSize : Component
{
    public Slider? sizeSlider;
    public TexturePainter? painter;
    public SceneObject? cursorCopy;

    /// <summary>Bound to the slider's change notification.</summary>
    public void UpdateSizeSlider()
    {
        if (sizeSlider is null || painter is null)
        {
            return;
        }

        painter.SetBrushSize(sizeSlider.Value);
        if (cursorCopy is not null && painter.brushCursor is not null)
        {
            cursorCopy.Transform.LocalScale = painter.brushCursor.Transform.LocalScale;
        }
    }

    /// <summary>Bound to the smaller and larger buttons; the slider keeps its value within 0..1.</summary>
    public void AddValue(float val)
    {
        if (sizeSlider is not null)
        {
            sizeSlider.Value += val;
        }
    }

    protected override void OnCreated()
    {
        if (sizeSlider is not null)
        {
            sizeSlider.OnChange += _ => UpdateSizeSlider();
        }
    }
}
