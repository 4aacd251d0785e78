using Playroom.Engine.Objects;

namespace Norv.Slime;

/// <summary>A coin riding the slime: a finger on its vertex picks it up (twice the coins while the bonus runs).</summary>
public sealed class Coin : Component
{
    public int indexVertex = -1;
    public SlimeMeshDeformer? SMD;

    /// <summary>A crystal piece instead of a coin: touching it does nothing.</summary>
    public bool isCrystal;
    public int moneyRewardValue = 10;
    public int curRewardMoney = 10;
    public int crystalRewardValue = 1;
    public int curRewardCrystal = 1;

    /// <summary>Pays the coin (unless it is a crystal piece) and removes it.</summary>
    public void Take()
    {
        if (isCrystal)
        {
            return;
        }

        var bonus = SlimeGame.Instance?.isBonusActivate ?? false;
        CurrencyManager.Instance?.AddCoins(bonus ? curRewardMoney * 2 : curRewardMoney);
        Loop.Destroy(Object);
    }

    protected override void OnFirstRun()
    {
        SMD = SlimeGame.Instance?.SMD;
        if (SMD is null)
        {
            // Without a sheet nothing can pick it up; it stays as a floating object.
            Loop.Destroy(this);
            return;
        }

        indexVertex = GetComponent<SwimmingObject>()?.numberOfVertex ?? -1;
    }

    protected override void OnFrame()
    {
        if (SMD is null || Object.IsDestroyRequested)
        {
            return;
        }

        var under = SMD.isVertexUnderFinger;
        if ((uint)indexVertex < (uint)under.Length && under[indexVertex])
        {
            Take();
        }
    }
}
