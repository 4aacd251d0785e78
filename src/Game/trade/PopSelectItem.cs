using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;
using Playroom.Game.Pop;

namespace PopIt;

/// <summary>
/// The Pop control on a trade card: switches to the Pop screen with the card's toy. Shown only while the
/// card has the toy; refused while the trade table runs a sequence, which would be stranded by leaving it.
/// </summary>
public sealed class PopSelectItem : Component, IPointerClick
{
    /// <summary>The toy's catalogue index; the trade table sets it from the card's toy.</summary>
    public int toyIndex;

    public void OnClick()
    {
        if (PopMiniGame2.Instance is not { IsDestroyed: false } game || game.isBusy)
        {
            return;
        }

        GamesManager.Instace?.OpenPopGame();
        if (GamesManager.Instace?.popRoot is { ActiveSelf: true })
        {
            PopScreen.Instance?.Open(toyIndex);
        }

        SoundPlayer.PlaySound("tap", 1f);
        VibrationManager.Vibrate(20);
    }
}
