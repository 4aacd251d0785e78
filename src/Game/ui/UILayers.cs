namespace Playroom.Game.UI;

/// <summary>
/// The drawing order of the game's user-interface roots, in one table: a root with a higher order draws
/// over a lower one and takes the pointer first. Pick a screen's layer from here.
/// </summary>
public static class UILayers
{
    /// <summary>The toys' own screens: the trade table's interface, the slime screen's panels, the painter.</summary>
    public const int Toys = 0;

    /// <summary>The games bar and the settings button.</summary>
    public const int Shell = 100;

    /// <summary>
    /// The trade table's popups (result, slot, three-toys offer): over the table, under the games bar and the
    /// settings button (which stay usable; a switch is refused while the table is busy) and the top bar, so
    /// paid coins fly to its counter in sight.
    /// </summary>
    public const int TradePopups = Shell - 20;

    /// <summary>The painter's shelf of creations and its tabs.</summary>
    public const int PainterShelf = 100;

    /// <summary>The painter's tools while a toy is painted.</summary>
    public const int PainterTools = 110;

    /// <summary>The painter's sale panel: over the top bar, so the coins it pays fly to a counter in sight.</summary>
    public const int PainterSale = 240;

    /// <summary>The coin and crystal counters and the offers beside them.</summary>
    public const int TopBar = 150;

    /// <summary>The top bar's windows (not enough coins or crystals, no video, the store sheet): over the top bar.</summary>
    public const int TopBarWindows = TopBar + 100;

    /// <summary>The note that progress cannot be saved: over the top bar and the toys, under the settings window.</summary>
    public const int SaveProblemNotice = 5500;

    /// <summary>The settings window and its language list.</summary>
    public const int Settings = 6000;

    /// <summary>The store-review dialog, which the settings window can open.</summary>
    public const int Review = 6500;

    /// <summary>The advertisement banner strip at the bottom centre.</summary>
    public const int Banner = 9000;

    /// <summary>The short fade that covers a switch between scenes: under the loading screen.</summary>
    public const int SceneFade = 9400;

    /// <summary>The loading screen: over everything but full-screen advertisements.</summary>
    public const int Loading = 9500;

    /// <summary>Full-screen advertisements, over everything the game shows.</summary>
    public const int AdOverlay = 10000;
}
