using System.Collections;
using System.Numerics;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;

namespace PopIt;

/// <summary>
/// Moves a shelf camera with the interface: it follows the vertical scrolling of the current tab's grid
/// (camera height = grid height × <see cref="a"/> + <see cref="b"/>, fitted through two pairs of heights),
/// and glides sideways to another tab's shelf, 4 units along x per tab, when a tab is chosen.
/// </summary>
public sealed class PinCamFollowScroll : Component
{
    /// <summary>Distance between two tabs' shelves along x.</summary>
    public const float TabSpacing = 4f;

    private const int GlideSteps = 20;

    public SceneObject[] tabs = [];
    public SceneObject[] grids = [];
    public float camFrom;
    public float camTo;
    public float gridFrom;
    public float gridTo;
    public float a;
    public float b;
    public bool isBusy;
    public int oldGridIndex;
    public Wait? delay;

    /// <summary>Easing of a glide over 0..1; linear when unset.</summary>
    public Func<float, float>? animationCurve;

    public Vector3 tmp;

    private Routine? glide;

    /// <summary>Bound to the tab buttons: glide to tab <paramref name="index"/>.</summary>
    public void StartMoveTo(int index)
    {
        StopRoutine(glide);
        isBusy = true;
        for (var i = 0; i < grids.Length; i++)
        {
            grids[i].SetActive(false);
            if (i < tabs.Length)
            {
                tabs[i].SetActive(false);
            }
        }

        if (index >= 0 && index < tabs.Length)
        {
            tabs[index].SetActive(true);
        }

        glide = StartRoutine(MoveTo(index));
    }

    /// <summary>The camera height for a grid height.</summary>
    public float CameraHeightFor(float gridY) => (gridY * a) + b;

    protected override void OnCreated()
    {
        var span = gridFrom - gridTo;
        if (MathF.Abs(span) < 1e-6f)
        {
            // Two equal grid heights fit no line: the camera keeps the height it has.
            Log.Warning($"The shelf camera '{Object.Name}' has equal grid heights ({gridFrom}); it keeps its height.");
            a = 0f;
            b = Transform.LocalPosition.Y;
        }
        else
        {
            a = (camFrom - camTo) / span;
            b = camTo - (gridTo * a);
        }

        delay = Wait.Seconds(0.025f);
    }

    protected override void OnFrame()
    {
        if (isBusy || oldGridIndex < 0 || oldGridIndex >= grids.Length)
        {
            return;
        }

        tmp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(TabSpacing * oldGridIndex, CameraHeightFor(grids[oldGridIndex].Transform.LocalPosition.Y), tmp.Z);
    }

    private IEnumerator MoveTo(int index)
    {
        yield return Wait.NextFrame;
        var start = Transform.LocalPosition;
        var gridY = index >= 0 && index < grids.Length ? grids[index].Transform.LocalPosition.Y : 0f;
        var target = new Vector3(TabSpacing * index, CameraHeightFor(gridY), start.Z);
        for (var i = 0; i <= GlideSteps; i++)
        {
            var t = i / (float)GlideSteps;
            var k = animationCurve?.Invoke(t) ?? t;
            Transform.LocalPosition = start + ((target - start) * k);
            yield return delay;
        }

        oldGridIndex = index;
        if (index >= 0 && index < grids.Length)
        {
            grids[index].SetActive(true);
        }

        isBusy = false;
    }
}
