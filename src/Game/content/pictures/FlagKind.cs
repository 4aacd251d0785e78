namespace Playroom.Game.Content.Pictures;

/// <summary>The flags the language panel can show.</summary>
public enum FlagKind
{
    UnitedKingdom,
    UnitedStates,
    Russia,
    Germany,
    Spain,
    France,
    Portugal,
    Brazil,
    Italy,
    Turkey,
    Japan,
    SouthKorea,
    China,
    Poland,
}
