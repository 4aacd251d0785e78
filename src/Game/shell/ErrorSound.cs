using Norv;
using Playroom.Engine.Objects;
using Playroom.Engine.UI;

/// <summary>A control that answers a click with the refusal sound.</summary>
public sealed class ErrorSound : Component, IPointerClick
{
    public void OnClick() => SoundPlayer.PlaySound(SoundPlayer.SOUND_DENY, 1);
}
