namespace Norv.Slime;

/// <summary>Which bonus a star in the slime screen grants.</summary>
public enum TypeBonusInGame
{
    X2_Coin = 0,
    X2_Crystal = 1,
}
