using Playroom.Engine.Rendering;
using Raylib_cs;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// The finished 3D picture kept while nothing it is drawn from changed: such a frame skips the shadow pass,
/// every camera and the edge filter, and only copies the picture before the UI is drawn over it. Software
/// GL spends nearly all of a frame's processor time on those passes, so an idle screen costs a copy.
/// Without edge smoothing the cameras draw straight onto the window, which keeps nothing between frames:
/// then the 3D is always drawn again.
/// </summary>
public sealed partial class RaylibRenderer
{
    private readonly SceneSignature signature = new();

    // The off-screen picture still holds what the last drawn frame's cameras drew.
    private bool pictureIntact;

    /// <summary>Whether an unchanged 3D picture is kept (the default); when false every drawn frame draws the 3D anew.</summary>
    public bool KeepsUnchanged3D { get; set; } = true;

    /// <summary>True when the last frame drew the 3D picture anew; false when it showed the kept one.</summary>
    public bool Redrew3D { get; private set; }

    /// <summary>Frames so far whose 3D picture was drawn anew (for the frame-time report).</summary>
    public int Redrew3DCount { get; private set; }

    /// <summary>Meshes the last frame drew, into the shadow map and through the cameras (0 when the picture was kept).</summary>
    public int MeshDraws { get; private set; }

    /// <summary>What the last frame's scene first differed at (a renderer, camera, light, mesh...), for finding what keeps a screen drawing.</summary>
    public object? Last3DChangeNear => signature.FirstChangeNear;

    /// <summary>
    /// Whether a frame drawn now would have to draw the 3D picture again (asked before drawing, e.g. to skip a
    /// frame in which nothing at all changed). Notes nothing: the frame itself decides again.
    /// </summary>
    public bool WouldRedraw3D(RenderRegistry scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return !CanKeep(scene.Settings) | RecordScene(scene, remember: false);
    }

    /// <summary>Forgets the kept picture, so the next frame draws the 3D again whatever changed.</summary>
    public void ForgetKeptPicture()
    {
        signature.Forget();
        pictureIntact = false;
    }

    /// <summary>Writes this frame's signature; true when the 3D picture would differ from the last one remembered.</summary>
    private bool RecordScene(RenderRegistry scene, bool remember)
    {
        signature.Begin(remember);
        signature.Add(GameArea.X);
        signature.Add(GameArea.Top);
        signature.Add(GameArea.Width);
        signature.Add(GameArea.Height);
        signature.Add(WindowWidth);
        signature.Add(WindowHeight);
        signature.AddScene(scene);
        return signature.End();
    }

    private bool CanKeep(RenderSettings settings) =>
        KeepsUnchanged3D && pictureIntact && edgeFilter.Mode != EdgeSmoothing.None && settings.EdgeSmoothing == edgeFilter.Mode;

    /// <summary>Shows the kept picture in the game area: from the finished copy, made from the off-screen picture on the first such frame.</summary>
    private void ShowKeptPicture()
    {
        EdgeFilteredPixels = 0;
        var width = GameArea.Width;
        var height = GameArea.Height;
        if (!edgeFilter.FinishedIsCurrent)
        {
            Rlgl.DrawRenderBatchActive();
            if (!edgeFilter.BeginFinished(width, height))
            {
                // Filtered again from the off-screen picture, which still holds the last cameras' drawing.
                EndSmoothing();
                return;
            }

            SetViewport(0, 0, width, height);
            Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Transpose(System.Numerics.Matrix4x4.CreateOrthographicOffCenter(0f, width, 0f, height, -1f, 1f)));
            Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableColorBlend();
            var filtered = edgeFilter.Mode == EdgeSmoothing.Filter ? FilteredArea(edgeFilter.Width, edgeFilter.Height) : (0, 0, 0, 0);
            if (edgeFilter.Mode == EdgeSmoothing.Filter && !drawnEverywhere)
            {
                // As on the window: the flat colour around the filtered part.
                ClearColor(drawnBackground);
            }

            edgeFilter.DrawPicture(width, height, filtered);
            Rlgl.DrawRenderBatchActive();
            edgeFilter.FinishedIsCurrent = true;
        }

        ClearWindow(gameArea: false);
        BeginGameAreaPixels();
        Rlgl.DisableColorBlend();
        edgeFilter.DrawFinished(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        blend = BlendKind.Unknown;
    }
}
