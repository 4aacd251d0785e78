using System.Numerics;
using Playroom.Engine.Randomness;

namespace Norv.Slime;

/// <summary>Random points on and inside the unit sphere, drawn from the game's seeded generator.</summary>
public static class RandomPoints
{
    /// <summary>A uniform point inside the unit sphere (rejection sampling of the enclosing cube).</summary>
    public static Vector3 InsideUnitSphere(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A uniform point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        while (true)
        {
            var p = InsideUnitSphere(random);
            var length = p.Length();
            if (length > 1e-4f)
            {
                return p / length;
            }
        }
    }
}
