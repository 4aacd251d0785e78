namespace Norv.Slime;

/// <summary>The slime catalogue: the position of an entry is the slime's index (toy i of the trade opens slime i).</summary>
public sealed class SlimeData_List
{
    public List<SlimeData> list = [];
}
