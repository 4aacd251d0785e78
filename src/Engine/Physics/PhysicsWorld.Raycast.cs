using Playroom.Engine.Rendering;

namespace Playroom.Engine.Physics;

/// <summary>
/// Ray casts. They test the colliders as their transforms stand at the moment of the cast (not as of the
/// last step), with our own exact geometry for boxes, spheres and mesh triangles, which also gives the
/// texture coordinates of mesh hits. A ray that starts inside a box or sphere does not hit it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a collider whose object's layer is in the mask.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!PhysicsMath.TryNormalize(ray.Direction, out var direction) || !(maxDistance >= 0f))
        {
            return false;
        }

        var unit = new Ray(ray.Origin, direction);
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.Object.Layer)) == 0)
            {
                continue;
            }

            if (c.RaycastShape(unit, best, QueriesHitBackfaces, out var candidate) && candidate.Distance <= best)
            {
                best = candidate.Distance;
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The nearest hit at any distance, on any layer.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, AllLayers, out hit);

    /// <summary>
    /// Every collider the ray meets within <paramref name="maxDistance"/> (its nearest point each), nearest
    /// first. <paramref name="results"/> is cleared first; returns the number of hits.
    /// </summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!PhysicsMath.TryNormalize(ray.Direction, out var direction) || !(maxDistance >= 0f))
        {
            return 0;
        }

        var unit = new Ray(ray.Origin, direction);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.Object.Layer)) == 0 || !c.RaycastShape(unit, maxDistance, QueriesHitBackfaces, out var hit))
            {
                continue;
            }

            // Insertion keeps the list sorted without allocating; casts meet few colliders.
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > hit.Distance)
            {
                at--;
            }

            results.Insert(at, hit);
        }

        return results.Count;
    }
}
