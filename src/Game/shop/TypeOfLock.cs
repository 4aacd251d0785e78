/// <summary>How a <see cref="LockItem"/> is opened: <see cref="Simple"/> by watched videos, the others by a price.</summary>
public enum TypeOfLock
{
    Simple = 0,
    Shop = 1,
    LevelRached = 2,
    VIP = 3,
}
