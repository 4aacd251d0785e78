/*
 * Joins a headless host, which supplies the loop, the log and the scripted hand, to a real but
 * hidden window that renders that loop. Tests add cameras, lights and meshes with the helpers,
 * then call DrawFrame to run a frame and get its pixels. The object owns both hosts, so it has to
 * be disposed.
 */
using System.Numerics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Loop;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Rendering;

namespace Playroom.Engine.Tests.Window;

/// <summary>A headless loop drawn in a hidden window, with helpers to build a small scene and read frames back.</summary>
internal sealed class HiddenWindow : IDisposable
{
    public HiddenWindow(int width = 96, int height = 96, float aspect = 1f, bool drawEveryFrame = false)
    {
        Headless = new HeadlessHost();
        try
        {
            Window = new RaylibWindowHost(
                new RaylibWindowOptions { Width = width, Height = height, GameAspect = aspect, Hidden = true, Multisampling = false, DrawEveryFrame = drawEveryFrame },
                Headless.Log);
        }
        catch
        {
            // When the constructor throws, the caller has no object to dispose, so the headless
            // host must be released here.
            Headless.Dispose();
            throw;
        }

        Loop.Time.VSyncCount = 0; // as fast as it goes
        Window.Attach(Loop, Headless.Hand);
        // Without ambient light, lit surfaces get their brightness from the lights a test adds.
        Loop.Render.Settings.AmbientLight = Color.Black;
    }

    public HeadlessHost Headless { get; }

    public RaylibWindowHost Window { get; }

    public GameLoop Loop => Headless.Loop;

    /// <summary>Draws one frame and returns the game area as drawn, bottom row first.</summary>
    public Texture2D DrawFrame()
    {
        Texture2D? shot = null;
        Window.RunFrame(() =>
        {
            // Sized inside the callback from the current game area, which can be narrower than the
            // window: 394 pixels in a 700 pixel square one. Each call fills a new texture, so
            // earlier frames stay available for comparison.
            shot = new Texture2D(Loop.Screen.Width, Loop.Screen.Height);
            Window.Renderer.ReadPixels(null, 0, 0, shot.Width, shot.Height, shot, 0, 0);
        });
        return shot!;
    }

    public Camera AddCamera(Vector3 position, Color background, bool orthographic = false, float orthographicSize = 1f)
    {
        var obj = Loop.CreateObject("Camera");
        obj.Transform.LocalPosition = position;
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    /// <summary>
    /// Turns the light's object to look along the given vector, which is the direction of the rays,
    /// not the position of the source.
    /// </summary>
    public Light AddLight(Vector3 shinesAlong)
    {
        var obj = Loop.CreateObject("Light");
        obj.Transform.LocalRotation = Playroom.Engine.Objects.Transform.LookRotation(shinesAlong);
        return obj.AddComponent<Light>();
    }

    public MeshRenderer AddMesh(Mesh mesh, Material material, Vector3 position)
    {
        var obj = Loop.CreateObject(mesh.Name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public void Dispose()
    {
        // The window goes first because it is attached to the loop and writes to the log of the
        // headless host.
        Window.Dispose();
        Headless.Dispose();
    }
}
