using System.Numerics;

/// <summary>Per-vertex record of the slime sheet: pinning, velocity and the springs it holds.</summary>
public sealed class VectorData
{
    /// <summary>On the border ring: never moves.</summary>
    public bool isPermanentlyFixed;

    /// <summary>Rebuilt every frame: permanently fixed, or pinned by a finger.</summary>
    public bool isCurrentlyFixed;

    /// <summary>Local units per frame.</summary>
    public Vector3 velocity;

    /// <summary>Filled while the grid is built.</summary>
    public List<Constraint> constraints;

    /// <summary>Frozen copy of <see cref="constraints"/>, the form read every frame.</summary>
    public Constraint[] constraintsArr = [];

    public VectorData(bool isFixed)
    {
        isPermanentlyFixed = isFixed;
        constraints = new List<Constraint>(6);
    }

    public void AddConstraint(int i, float restDistance, float strength) =>
        constraints.Add(new Constraint(i, restDistance, strength));

    public void ConvertToArray() => constraintsArr = constraints.ToArray();
}
