using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using PopIt;

namespace Norv.Slime;

/// <summary>
/// The slime control on a trade card: switches to the slime toy and opens the slime of the card's toy.
/// Refused while the trade table runs a sequence, which would be stranded by leaving it.
/// </summary>
public sealed class SlimeSelectItem : Component, IPointerClick
{
    /// <summary>The slime's catalogue index; the trade table sets it from the card's toy.</summary>
    public int slimeIndex;

    public void OnClick()
    {
        if (PopMiniGame2.Instance is not { IsDestroyed: false } game || game.isBusy)
        {
            return;
        }

        GamesManager.Instace?.OpenSlimeGame();
        SlimeGame.Instance?.OpenSlime(slimeIndex);
        SoundPlayer.PlaySound("tap", 1f);
        VibrationManager.Vibrate(20);
        AnalyticsEventer.AddLog("Play_All", []);
    }
}
