namespace Playroom.Game.Content.Audio;

/// <summary>The four characters of the slime sounds.</summary>
internal enum SquelchStyle
{
    Thick,
    Juicy,
    Sticky,
    Bubbly,
}
