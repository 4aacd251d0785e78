using Playroom.Engine.Rendering;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Frames that would show exactly what the window already shows are not drawn at all: the UI draw list is
/// the one drawn last (compared by value, textures by content version), the window and game area are as
/// they were, and the 3D picture cannot have changed. The host then does not present either, and the window
/// keeps showing the last frame. Under software GL that is nearly all of an idle frame's cost.
/// </summary>
public sealed partial class RaylibRenderer
{
    private readonly UIDrawListMemory drawnUI = new();
    private bool redrawAsked = true;

    /// <summary>Whether unchanged frames are left undrawn (the default); when false every frame is drawn.</summary>
    public bool SkipsUnchangedFrames { get; set; } = true;

    /// <summary>Whether the last frame was drawn; false when it would have shown what the window already shows.</summary>
    public bool FrameDrawn { get; private set; }

    /// <summary>Frames drawn so far, and frames left undrawn because nothing in them changed.</summary>
    public int DrawnFrameCount { get; private set; }

    public int UnchangedFrameCount { get; private set; }

    /// <summary>Frames drawn because their UI draw list differed from the last one drawn.</summary>
    public int UIChangedFrameCount { get; private set; }

    /// <summary>
    /// Draws the next frame whatever changed: the window's picture was lost (uncovered, refocused) or the frame
    /// is to be read back.
    /// </summary>
    public void RedrawNextFrame() => redrawAsked = true;

    /// <param name="sceneChanged">
    /// Whether the record of everything the 3D picture is drawn from (cameras, lights, renderers, meshes,
    /// materials, textures, render settings, game area and window size) differs from the last drawn frame's.
    /// </param>
    private bool MustDraw(UIDrawList ui, bool sceneChanged)
    {
        uiList = ui;

        // Compared every frame, so that what is remembered is always the list now on the screen.
        var uiChanged = drawnUI.Update(ui);
        if (uiChanged)
        {
            UIChangedFrameCount++;
        }

        if (SkipsUnchangedFrames && !redrawAsked && !uiChanged && !sceneChanged)
        {
            UnchangedFrameCount++;
            return false;
        }

        redrawAsked = false;
        DrawnFrameCount++;
        return true;
    }
}
