namespace PopIt;

/// <summary>The painter's sound names (made in the content kit and loaded under "Sounds/").</summary>
public static class PainterSounds
{
    public const string Spray = Playroom.Game.Content.Audio.SoundNames.SprayHiss;
    public const string Sticker = Playroom.Game.Content.Audio.SoundNames.StickerTap;
    public const string Saved = Playroom.Game.Content.Audio.SoundNames.SaveFanfare;
    public const string Sold = Playroom.Game.Content.Audio.SoundNames.SaleCoins;
}
