using Playroom.Engine.Objects;
using Playroom.Engine.UI;

namespace Norv.Slime;

/// <summary>The star's clickable part: a click on its collider asks for the bonus video.</summary>
public sealed class BonusStarControl : Component, IPointerClick
{
    public BonusStar? star;

    public void OnClick()
    {
        SoundPlayer.PlaySound(SoundPlayer.SOUND_TAP, 1f);
        star?.ActivateBonusButton();
    }
}
