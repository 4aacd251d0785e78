using System.Numerics;

namespace Playroom.Engine.Rendering;

/// <summary>
/// The directional lights a pass is lit by, as the lit shader takes them: at most <see cref="MaxLights"/>,
/// each as the direction towards it and its colour times intensity; the first active light that casts
/// shadows is the shadow light.
/// </summary>
internal sealed class SceneLights
{
    public const int MaxLights = 2;

    public int Count { get; private set; }

    /// <summary>Towards each light (a light shines along its +z).</summary>
    public Vector3[] Directions { get; } = new Vector3[MaxLights];

    public Vector3[] Colors { get; } = new Vector3[MaxLights];

    /// <summary>The light that throws shadows this frame, or null.</summary>
    public Light? ShadowLight { get; private set; }

    /// <summary>The shadow light's place among <see cref="Directions"/>, or −1.</summary>
    public int ShadowLightIndex { get; private set; } = -1;

    /// <summary>The registry's active lights with some intensity, in registration order.</summary>
    public void Collect(RenderRegistry registry)
    {
        Clear();
        var lights = registry.Lights;
        for (var i = 0; i < lights.Count && Count < MaxLights; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f)
            {
                continue;
            }

            if (light.CastShadows && ShadowLight is null)
            {
                ShadowLight = light;
                ShadowLightIndex = Count;
            }

            Add(light);
        }
    }

    /// <summary>Lights handed over for one picture (drawn on demand): taken as they are, active or not, and none casts.</summary>
    public void CollectGiven(IReadOnlyList<Light> lights)
    {
        Clear();
        for (var i = 0; i < lights.Count && Count < MaxLights; i++)
        {
            if (lights[i].Intensity > 0f)
            {
                Add(lights[i]);
            }
        }
    }

    private void Clear()
    {
        Count = 0;
        ShadowLight = null;
        ShadowLightIndex = -1;
    }

    private void Add(Light light)
    {
        Directions[Count] = -light.Transform.Forward;
        Colors[Count] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        Count++;
    }
}
