using System.Numerics;
using System.Runtime.CompilerServices;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Engine.UI;
using Raylib_cs;
using Camera = Playroom.Engine.Rendering.Camera;
using Color = Playroom.Engine.Rendering.Color;
using Mesh = Playroom.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;
using Texture2D = Playroom.Engine.Rendering.Texture2D;

namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Draws the scene through raylib. Each active camera draws in ascending depth into the game area of the
/// window or into its render texture: clear, opaque meshes, see-through meshes far to near (by render queue
/// first), then sprites, text and particles by sorting order and distance.
/// </summary>
/// <remarks>
/// Handedness. The world is left-handed (y up, the camera looks along +z) and the camera's projection maps
/// view depth to −1..1 with x right and y up, which is exactly OpenGL's clip space; so world, view and
/// projection matrices go to the GPU unchanged except for a transpose (System.Numerics multiplies row
/// vectors, raylib's matrix struct holds the column-vector form). Mesh data is not touched either. What
/// changes is the winding: front faces are clockwise on screen in a left-handed world, which OpenGL calls
/// back faces, so single-sided materials cull OpenGL's front faces (and the back ones for mirrored objects).
/// </remarks>
public sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private const int SweepInterval = 120;

    /// <summary>The window outside the game area (a window of another shape than the game's).</summary>
    private static readonly Color BarColor = new(14f / 255f, 14f / 255f, 18f / 255f);

    /// <summary>
    /// Opaque triangles after which a camera pass hands what it has to the GL, once. Software GL rasterizes
    /// nothing of a pass until it is handed over, and preparing the draws is slow too: this way the first
    /// part is rasterized while the rest is prepared. Every hand-over costs a pass of its own, so only one.
    /// </summary>
    private const int FlushAfterTriangles = 5000;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Log log;
    private readonly LitShaderSet litForms;
    private readonly GpuShader lit;
    private readonly GpuShader unlit;
    private readonly GpuShader particles;
    private readonly FontAtlas font;
    private readonly List<Camera> cameras = new();
    private readonly SceneLights lights = new();
    private readonly DrawQueues queues = new();
    private readonly ShadowPass shadows;
    private readonly EdgeFilterPass edgeFilter;
    private readonly HashSet<string> unknownShaders = new(StringComparer.Ordinal);
    private Vector3 ambientColor;
    private Vector3 viewPosition;
    private int litPass;
    private Raylib_cs.Material material;
    private BlendKind blend;
    private int viewportX;
    private int viewportY;
    private int viewportWidth;
    private int viewportHeight;
    private RenderTexture? drawingInto;
    private bool rendering;
    private int frame;
    private bool disposed;

    /// <param name="log">Where problems (a shader that does not compile, a mesh too large) are reported.</param>
    /// <param name="assetsRoot">The assets folder, searched for fonts/*.ttf; null to use the system font.</param>
    public RaylibRenderer(Log log, string? assetsRoot)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        litForms = new LitShaderSet(log);
        lit = litForms.Full;
        unlit = new GpuShader(Shaders.Unlit, ShaderSources.UnlitVertex, ShaderSources.UnlitFragment, log);
        particles = new GpuShader(Shaders.Particles, ShaderSources.UnlitVertex, ShaderSources.ParticlesFragment, log);
        font = new FontAtlas(assetsRoot, log);
        material = RL.LoadMaterialDefault();
        softDot = MakeSoftDot();
        shadows = new ShadowPass(log, MeshFor);
        edgeFilter = new EdgeFilterPass(log);
        WindowWidth = RL.GetRenderWidth();
        WindowHeight = RL.GetRenderHeight();
        GameArea = new Letterbox(0, 0, Math.Max(1, WindowWidth), Math.Max(1, WindowHeight));
    }

    private enum BlendKind
    {
        Unknown,
        Alpha,
        Additive,
    }

    /// <summary>The game area of the window, set by the host before each frame.</summary>
    public Letterbox GameArea { get; set; }

    /// <summary>Window size in framebuffer pixels, set by the host before each frame.</summary>
    public int WindowWidth { get; set; }

    public int WindowHeight { get; set; }

    /// <summary>The font file text is drawn with, or null for raylib's built-in font.</summary>
    public string? FontPath => font.Path;

    /// <summary>All three shaders compiled (if not, their materials are drawn with raylib's plain shader).</summary>
    public bool ShadersValid => lit.IsValid && unlit.IsValid && particles.IsValid;

    /// <summary>Forms of the lit shader compiled so far, one per set of features drawn with.</summary>
    public int LitFormCount => litForms.CompiledCount;

    /// <summary>GPU meshes, textures and render targets currently held (the ones of collected objects are freed every few seconds).</summary>
    public int ResourceCount => meshList.Count + textureList.Count + targetList.Count;

    /// <summary>True when the last frame drew a shadow map (for tests and the frame report).</summary>
    public bool ShadowsDrawn => shadows.Drawn;

    /// <summary>Meshes drawn into the last frame's shadow map.</summary>
    public int ShadowCasterCount => shadows.CasterCount;

    /// <summary>Draws of the last frame that read the shadow map (receivers a shadow can reach).</summary>
    public int ShadowReadingDraws => shadows.ReadingDraws;

    public bool HasGlyph(int codepoint) => font.HasGlyph(codepoint);

    public void Render(RenderRegistry scene, UIDrawList ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;

        // Recorded once a frame: an undrawn frame's record is the one drawn last, so remembering it changes nothing.
        var changed = RecordScene(scene, remember: true);
        if (!MustDraw(ui, changed))
        {
            FrameDrawn = false;
            Redrew3D = false;
            MeshDraws = 0;
            if (frame % SweepInterval == 0)
            {
                Sweep();
            }

            return;
        }

        FrameDrawn = true;
        rendering = true;
        Rlgl.DrawRenderBatchActive();
        blend = BlendKind.Unknown;
        MeshDraws = 0;
        Redrew3D = changed || !CanKeep(scene.Settings);
        if (Redrew3D)
        {
            Redrew3DCount++;
            Render3D(scene);
        }
        else
        {
            ShowKeptPicture();
        }

        RenderUI(ui);
        rendering = false;
        RestoreDefaults();
        if (frame % SweepInterval == 0)
        {
            Sweep();
        }
    }

    private void Render3D(RenderRegistry scene)
    {
        lights.Collect(scene);
        shadows.Draw(scene, lights);
        MeshDraws += shadows.CasterCount;

        BeginSmoothing(scene.Settings);
        if (edgeFilter.Mode == EdgeSmoothing.None)
        {
            ClearWindow(gameArea: true);
        }

        CameraOrder.Sort(scene.Cameras, cameras);
        foreach (var camera in cameras)
        {
            RenderCamera(scene, camera);
        }

        cameras.Clear();
        drawingInto = null;
        EndSmoothing();
        pictureIntact = edgeFilter.Mode != EdgeSmoothing.None;
        edgeFilter.FinishedIsCurrent = false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var m in meshList)
        {
            m.Dispose();
        }

        foreach (var t in textureList)
        {
            t.Dispose();
        }

        foreach (var t in targetList)
        {
            t.Dispose();
        }

        meshList.Clear();
        textureList.Clear();
        targetList.Clear();
        litForms.Dispose();
        unlit.Dispose();
        particles.Dispose();
        shadows.Dispose();
        edgeFilter.Dispose();
        font.Dispose();
        DisposeUI();
        unsafe
        {
            // The maps only: the shader and textures it points at are owned elsewhere.
            RL.MemFree(material.Maps);
            material.Maps = null;
        }
    }

    private void RenderCamera(RenderRegistry registry, Camera camera)
    {
        var texture = camera.TargetTexture;
        drawingInto = texture;
        GpuRenderTarget? target = null;
        int targetWidth, targetHeight, originX = 0, originY = 0;
        if (texture is not null)
        {
            target = EnsureRenderTarget(texture);
            targetWidth = texture.Width;
            targetHeight = texture.Height;
        }
        else if (edgeFilter.Mode != EdgeSmoothing.None)
        {
            targetWidth = edgeFilter.Width;
            targetHeight = edgeFilter.Height;
        }
        else
        {
            targetWidth = GameArea.Width;
            targetHeight = GameArea.Height;
            originX = GameArea.X;
            originY = GameArea.Bottom(WindowHeight);
        }

        var rect = camera.PixelRect;
        if (texture is null && edgeFilter.Mode != EdgeSmoothing.None)
        {
            var scale = edgeFilter.Scale;
            rect *= new Vector4(scale.X, scale.Y, scale.X, scale.Y);
        }

        var x0 = Math.Clamp((int)MathF.Round(rect.X), 0, targetWidth);
        var y0 = Math.Clamp((int)MathF.Round(rect.Y), 0, targetHeight);
        var x1 = Math.Clamp((int)MathF.Round(rect.X + rect.Z), 0, targetWidth);
        var y1 = Math.Clamp((int)MathF.Round(rect.Y + rect.W), 0, targetHeight);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (target is not null)
        {
            Rlgl.EnableFramebuffer(target.Target.Id);
        }
        else if (edgeFilter.Mode != EdgeSmoothing.None)
        {
            Rlgl.EnableFramebuffer(edgeFilter.Framebuffer);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }

        SetViewport(originX + x0, originY + y0, x1 - x0, y1 - y0);
        texture?.MarkDrawn();
        switch (camera.Clear)
        {
            case CameraClear.Color:
                ClearColor(camera.BackgroundColor);
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        if (camera.CullingMask == 0)
        {
            // A camera that only clears: its rectangle's edge is one the filter may have to smooth.
            drawnEverywhere |= texture is null;
            return;
        }

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        queues.Collect(registry, camera);
        if (texture is null && edgeFilter.Mode == EdgeSmoothing.Filter)
        {
            NoteDrawnArea(camera, x0, y0, x1, y1, targetWidth, targetHeight);
        }

        BeginLightPass(registry.Settings, camera);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        var triangles = 0;
        foreach (ref readonly var item in queues.Opaque)
        {
            var renderer = (MaterialRenderer)item.Renderer;
            DrawMeshRenderer(renderer, transparentPass: false);
            var before = triangles;
            triangles += renderer.DrawnMesh?.Triangles.Length / 3 ?? 0;
            if (before < FlushAfterTriangles && triangles >= FlushAfterTriangles)
            {
                GlNative.Flush();
            }
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (ref readonly var item in queues.Transparent)
        {
            DrawMeshRenderer((MaterialRenderer)item.Renderer, transparentPass: true);
        }

        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var item in queues.Flat)
        {
            switch (item.Renderer)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite);
                    break;
                case TextRenderer text:
                    DrawText(text);
                    break;
                case ParticleSystem system:
                    DrawParticles(system, camera);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        queues.Clear();
    }

    /// <summary>
    /// True for the render texture the current camera draws into: sampling it while drawing into it is
    /// undefined on the GPU, so what shows it is left out of that pass (as a mirror does not show itself).
    /// </summary>
    private bool IsDrawingInto(Texture? texture) => texture is not null && ReferenceEquals(texture, drawingInto);

    /// <summary>Notes this camera pass's light values; each form of the lit shader is given them when first used in the pass.</summary>
    private void BeginLightPass(RenderSettings settings, Camera camera)
    {
        var ambient = settings.AmbientLight;
        ambientColor = new Vector3(ambient.R, ambient.G, ambient.B);
        viewPosition = camera.Transform.Position;
        litPass++;
    }

    private void GiveLightUniforms(GpuShader form)
    {
        if (form.UniformPass == litPass)
        {
            return;
        }

        form.UniformPass = litPass;
        form.Set(form.LightCount, lights.Count, ShaderUniformDataType.Int);
        if (form.IsValid && form.LightDirection >= 0)
        {
            RL.SetShaderValueV<Vector3>(form.Shader, form.LightDirection, lights.Directions, ShaderUniformDataType.Vec3, lights.Directions.Length);
            RL.SetShaderValueV<Vector3>(form.Shader, form.LightColor, lights.Colors, ShaderUniformDataType.Vec3, lights.Colors.Length);
        }

        form.Set(form.AmbientColor, ambientColor, ShaderUniformDataType.Vec3);
        form.Set(form.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
        shadows.SetUniforms(form);
    }

    private void SetViewport(int x, int y, int width, int height)
    {
        viewportX = x;
        viewportY = y;
        viewportWidth = width;
        viewportHeight = height;
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    /// <summary>
    /// Clears the window: the bars around the game area in their colour and, when asked, the game area black
    /// (it shows where no camera draws). It is done in the pass that draws on the window, just before, since
    /// software GL makes every visit to a framebuffer a pass of its own, each with its own cost. A game area
    /// filling the window leaves no bars, so without the game area there is nothing to clear: the smoothed
    /// picture covers every pixel (a clear is a pass over the whole window for software GL, ~7 ms of its threads).
    /// </summary>
    private void ClearWindow(bool gameArea)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        var whole = GameArea.X == 0 && GameArea.Width == WindowWidth && GameArea.Height == WindowHeight;
        if (!whole)
        {
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, WindowWidth, WindowHeight);
            ClearColor(BarColor);
        }

        if (gameArea)
        {
            SetViewport(GameArea.X, GameArea.Bottom(WindowHeight), GameArea.Width, GameArea.Height);
            ClearColor(Color.Black);
        }
    }

    private static void ClearColor(Color c)
    {
        var b = c.ToColor32();
        Rlgl.ClearColor(b.R, b.G, b.B, b.A);
        Rlgl.ClearScreenBuffers();
    }

    private void SetBlend(BlendKind kind)
    {
        if (kind == blend)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();

        // Alpha is combined separately so that drawing over a render texture keeps its alpha right
        // (the plain factors would square it).
        if (kind == BlendKind.Additive)
        {
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        }
        else
        {
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        }

        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        blend = kind;
    }

    /// <summary>Leaves raylib as it expects to be between frames: screen bound, 2D projection, default blending.</summary>
    private void RestoreDefaults()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, WindowWidth, WindowHeight);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, WindowWidth, WindowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private GpuShader ShaderFor(string name)
    {
        if (string.Equals(name, Shaders.Lit, StringComparison.Ordinal))
        {
            return lit;
        }

        if (string.Equals(name, Shaders.Unlit, StringComparison.Ordinal))
        {
            return unlit;
        }

        if (string.Equals(name, Shaders.Particles, StringComparison.Ordinal))
        {
            return particles;
        }

        if (unknownShaders.Add(name))
        {
            log.Warning($"No shader is called '{name}'; its materials are drawn with {Shaders.Lit}.");
        }

        return lit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Determinant3(in Matrix4x4 m) =>
        (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32))) -
        (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31))) +
        (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));

    private static Texture2D MakeSoftDot()
    {
        // The picture particles without a texture of their own get: a round spot fading to its edge.
        const int size = 64;
        var dot = new Texture2D(size, size) { Name = "Soft particle", Wrap = WrapMode.Clamp, UseMipmaps = true, Filter = FilterMode.Trilinear };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var t = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                dot.SetPixel(x, y, new Color32(255, 255, 255, (byte)(t * t * 255f)));
            }
        }

        dot.Apply();
        return dot;
    }
}
