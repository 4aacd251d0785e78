using Playroom.Engine.Objects;
using Playroom.Engine.Physics;

namespace Norv.Slime;

/// <summary>
/// A bonus star of the slime screen: a 3D star with a box collider. Its control asks for a rewarded video,
/// whose reward starts the bonus; the star hides while its bonus runs.
/// </summary>
public sealed class BonusStar : Component
{
    public SceneObject? star3d;
    public TypeBonusInGame type;
    public float timeOff;
    public float timer_off;

    /// <summary>The star's control: the coin-bonus video; the reward comes back through <see cref="ActivateBonus"/>.</summary>
    public void ActivateBonusButton() => RewardedADSManager.Instance?.AdsX2CoinsSlime();

    public void ActivateBonus()
    {
        if (type == TypeBonusInGame.X2_Coin)
        {
            SlimeGame.Instance?.ActivateBonus(true);
        }
    }

    /// <summary>Shows or hides the star and its collider; a coin star stays hidden while the coin bonus runs.</summary>
    public void BonusSetActive(bool isActive)
    {
        if (isActive)
        {
            if (SlimeGame.Instance is { isBonusActivate: true } && type == TypeBonusInGame.X2_Coin)
            {
                return;
            }

            timer_off = timeOff;
        }

        star3d?.SetActive(isActive);
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = isActive;
        }
    }

    public void Check()
    {
        if (type == TypeBonusInGame.X2_Coin && SlimeGame.Instance is { isBonusActivate: true })
        {
            BonusSetActive(false);
        }
    }

    public void OnClick()
    {
    }

    protected override void OnFirstRun() => timer_off = timeOff;
}
