namespace Playroom.Game.Content.Audio;

/// <summary>The characters of the slime sounds.</summary>
internal enum SquelchStyle
{
    Thick,
    Juicy,
    Sticky,
    Bubbly,
    Crunchy,
    Fluffy,
}
