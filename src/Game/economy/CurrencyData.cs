using Playroom.Engine.Audio;
using Playroom.Engine.Rendering;

namespace Norv;

/// <summary>What a currency looks and sounds like.</summary>
[Serializable]
public sealed class CurrencyData
{
    public CurrencyType type;

    /// <summary>The currency's picture, handed to the fly-in animation.</summary>
    public Sprite? icon;

    /// <summary>Played for an accepted change of zero or more.</summary>
    public AudioClip? addSound;

    /// <summary>Played for an accepted spend.</summary>
    public AudioClip? spentSound;
}
