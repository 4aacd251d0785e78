/*
 * Sets up the scene's main camera, with a pale pink background, and a light tilted by its x and y
 * angles.
 */
using System.Numerics;
using Playroom.Engine.Loop;
using Playroom.Engine.Rendering;

namespace Playroom.Game.Content;

/// <summary>The slime in a jar: camera, light and the slime sheet.</summary>
public static class SlimeJarScene
{
    public static void Build(GameLoop loop)
    {
        var cameraObject = loop.CreateObject("Main Camera");
        // Set back 10 units on z, so that the camera does not sit at the origin.
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.98f, 0.85f, 0.9f);

        var light = loop.CreateObject("Light");
        light.Transform.LocalEulerAngles = new Vector3(40, -30, 0);
        light.AddComponent<Light>();
    }
}
