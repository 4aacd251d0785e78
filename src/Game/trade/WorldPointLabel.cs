using System.Numerics;
using Playroom.Engine.Input;
using Playroom.Engine.Objects;
using Playroom.Engine.Rendering;

namespace PopIt;

/// <summary>Keeps a widget over a point of the 3D scene as seen through a camera (the table buttons' words).</summary>
public sealed class WorldPointLabel : Component
{
    public Transform? target;
    public Camera? camera;
    public Vector3 offset;

    protected override void OnAfterFrame()
    {
        if (target is null || camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(target.Position + offset);
        var size = Loop.Input.ScreenSize;
        var scale = size.Y > 0 ? InputState.ReferenceHeight / size.Y : 1f;

        // UI units: the screen's height is 1280, origin at its centre, y up.
        var p = new Vector3((screen.X - (size.X * 0.5f)) * scale, (screen.Y - (size.Y * 0.5f)) * scale, 0f);
        Transform.LocalPosition = p;
    }
}
