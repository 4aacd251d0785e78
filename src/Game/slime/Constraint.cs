/// <summary>
/// One spring of the slime sheet, held by the vertex that made it (the one with the smaller coordinates).
/// </summary>
public sealed class Constraint
{
    /// <summary>Index of the other vertex.</summary>
    public int i;

    /// <summary>Distance between the two vertices when the sheet was built.</summary>
    public float restDistance;

    /// <summary>1 for a direct neighbour, 0.7 for one two steps away.</summary>
    public float strength;

    /// <summary>Set when made; the relaxation does not read it.</summary>
    public bool isActive;

    public Constraint(int i, float restDistance, float strength)
    {
        this.i = i;
        this.restDistance = restDistance;
        this.strength = strength;
        isActive = true;
    }
}
