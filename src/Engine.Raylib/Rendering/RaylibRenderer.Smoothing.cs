using System.Numerics;
using Playroom.Engine.Rendering;
using Raylib_cs;
using Color = Playroom.Engine.Rendering.Color;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The edge filter's place in the frame: the screen's cameras draw into its picture, which is copied into the
/// game area before the UI, so the UI is drawn straight onto the screen and stays as crisp as before.
/// </summary>
public sealed partial class RaylibRenderer
{
    /// <summary>The way edges were smoothed in the last frame (none when it could not be done).</summary>
    public EdgeSmoothing SmoothingDrawn => edgeFilter.Mode;

    /// <summary>Pixels of the last frame that went through the edge filter (the rest were copied as they were).</summary>
    public int EdgeFilteredPixels { get; private set; }

    // Where this frame's screen cameras drew anything, in picture pixels (left, bottom, right, top), for the
    // edge filter: outside it the picture is the camera's flat background, which the filter leaves as it is.
    private Vector4 drawnArea;
    private bool drawnEverywhere;
    private int screenCameras;

    // The picture's colour outside the drawn area: the one screen camera's background, or the picture's own black.
    private Color drawnBackground;

    /// <summary>Sets up this frame's off-screen picture for the screen's cameras, or none; returns with it bound and cleared.</summary>
    private void BeginSmoothing(RenderSettings settings)
    {
        drawnArea = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        drawnEverywhere = false;
        screenCameras = 0;
        drawnBackground = Color.Black;
        if (!edgeFilter.Begin(settings, GameArea.Width, GameArea.Height))
        {
            return;
        }

        Rlgl.EnableFramebuffer(edgeFilter.Framebuffer);
        SetViewport(0, 0, edgeFilter.Width, edgeFilter.Height);
        ClearColor(Color.Black);
    }

    /// <summary>Copies the off-screen picture into the game area: through the edge filter, or scaled down.</summary>
    private void EndSmoothing()
    {
        EdgeFilteredPixels = 0;
        if (edgeFilter.Mode == EdgeSmoothing.None)
        {
            return;
        }

        // The window's bars are cleared here, in the window's one pass; the game area gets the picture with
        // blending off: all of it, or the filtered part over a clear to the flat colour around it.
        ClearWindow(gameArea: false);
        BeginGameAreaPixels();
        Rlgl.DisableColorBlend();
        (int Left, int Bottom, int Right, int Top) filtered = edgeFilter.Mode == EdgeSmoothing.Filter ? FilteredArea(edgeFilter.Width, edgeFilter.Height) : (0, 0, 0, 0);
        EdgeFilteredPixels = (filtered.Right - filtered.Left) * (filtered.Top - filtered.Bottom);

        // The filter covers what was drawn; the rest of the picture is one flat colour, given by a clear.
        if (edgeFilter.Mode == EdgeSmoothing.Filter && !drawnEverywhere)
        {
            ClearColor(drawnBackground);
        }

        edgeFilter.DrawPicture(GameArea.Width, GameArea.Height, filtered);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        blend = BlendKind.Unknown;
    }

    /// <summary>
    /// Notes what a screen camera drawing into the picture covers: the projected bounds of its meshes. Anything
    /// it cannot bound (flat things, a second camera, a camera not covering the picture or without an opaque
    /// background of its own, a mesh reaching behind the eye or without current bounds) means everywhere.
    /// </summary>
    private void NoteDrawnArea(Camera camera, int x0, int y0, int x1, int y1, int width, int height)
    {
        if (drawnEverywhere)
        {
            return;
        }

        if (++screenCameras > 1 || x0 != 0 || y0 != 0 || x1 != width || y1 != height || queues.Flat.Length > 0 ||
            camera.Clear != CameraClear.Color || camera.BackgroundColor.A < 1f)
        {
            drawnEverywhere = true;
            return;
        }

        drawnBackground = camera.BackgroundColor;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        foreach (ref readonly var item in queues.Opaque)
        {
            NoteDrawnBounds((MaterialRenderer)item.Renderer, viewProjection, width, height);
        }

        foreach (ref readonly var item in queues.Transparent)
        {
            NoteDrawnBounds((MaterialRenderer)item.Renderer, viewProjection, width, height);
        }
    }

    private void NoteDrawnBounds(MaterialRenderer renderer, in Matrix4x4 viewProjection, int width, int height)
    {
        if (drawnEverywhere || renderer.DrawnMesh is not { } mesh)
        {
            return;
        }

        if (!mesh.BoundsAreCurrent)
        {
            drawnEverywhere = true;
            return;
        }

        var (min, max) = mesh.Bounds;
        var toClip = renderer.Transform.LocalToWorld * viewProjection;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(p, toClip);
            if (clip.W <= 1e-4f)
            {
                drawnEverywhere = true;
                return;
            }

            var x = ((clip.X / clip.W * 0.5f) + 0.5f) * width;
            var y = ((clip.Y / clip.W * 0.5f) + 0.5f) * height;
            drawnArea = new Vector4(MathF.Min(drawnArea.X, x), MathF.Min(drawnArea.Y, y), MathF.Max(drawnArea.Z, x), MathF.Max(drawnArea.W, y));
        }
    }

    /// <summary>
    /// The pixels the edge filter must see: what was drawn, widened by the filter's own neighbourhood (a pixel
    /// whose diagonal neighbours are all background is kept as it is) and a pixel of rasterizing each way.
    /// </summary>
    private (int Left, int Bottom, int Right, int Top) FilteredArea(int width, int height)
    {
        const int margin = 3;
        if (drawnEverywhere)
        {
            return (0, 0, width, height);
        }

        if (drawnArea.X > drawnArea.Z)
        {
            return (0, 0, 0, 0);
        }

        return (
            Math.Clamp((int)MathF.Floor(drawnArea.X) - margin, 0, width),
            Math.Clamp((int)MathF.Floor(drawnArea.Y) - margin, 0, height),
            Math.Clamp((int)MathF.Ceiling(drawnArea.Z) + margin, 0, width),
            Math.Clamp((int)MathF.Ceiling(drawnArea.W) + margin, 0, height));
    }
}
