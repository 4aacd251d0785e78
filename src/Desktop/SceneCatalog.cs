/*
 * Maps scene names to the functions that build those scenes into a game loop. The table holds
 * delegates only, so no scene is built until a caller invokes the one that Find hands back. Names
 * and Find both read this table, so a new row is listed and can be opened without another change.
 */
using Playroom.Desktop.BackendTest;
using Playroom.Engine.Loop;
using Playroom.Engine.Samples;
using Playroom.Game;

namespace Playroom.Desktop;

/// <summary>The scenes `--scene NAME` can open: the game, and the test and sample scenes worth a look.</summary>
public static class SceneCatalog
{
    /// <summary>Every scene by name, with a line for the help text; the first is the default.</summary>
    public static IReadOnlyList<(string Name, string About, Action<GameLoop> Build)> Scenes { get; } =
    [
        ("start", "the game", GameEntry.BuildStartScene),
        ("slime", "the slime jar on its own", GameEntry.BuildSlimeScene),
        ("painter", "the game, starting in the pop-it painter", GameEntry.BuildPainterScene),
        ("pop", "the game, starting on the Pop screen with the toy popped last", GameEntry.BuildPopScene),
        ("gallery", "every widget, a tween of each kind and a pop-it toy turning", GameEntry.BuildGalleryScene),
        ("trade-props", "the trade table's pieces: table, every toy, buttons, the glove, confetti", GameEntry.BuildTradePropsScene),
        ("trade-rain", "the trade table with toys dropping all the time (frame times while toys land)", GameEntry.BuildTradeRainScene),
        ("trade-full", "the trade table with 24 toys lying on it (frame times of a full table)", loop => GameEntry.BuildFullTableScene(loop, landing: false)),
        ("trade-landing", "the trade table with 24 toys, one dropped again every quarter second", loop => GameEntry.BuildFullTableScene(loop, landing: true)),
        ("ui-page", "the widget page the UI tests draw", loop => UIGallery.Build(loop)),
        ("backend-test", "a scene that exercises drawing", BackendTestScene.Build),
        ("shadows", "a table of 24 toys casting shadows (keys 0, 1, 2: shadow quality; S: shadow meshes)", ShadowTestScene.Build),
        ("diagnostics", "the web check and internet time, which reach the network", GameEntry.BuildDiagnosticsScene),
    ];

    /// <summary>
    /// Evaluated lazily in table order, so the default scene's name comes first.
    /// </summary>
    public static IEnumerable<string> Names => Scenes.Select(s => s.Name);

    /// <summary>
    /// Names must match exactly, case included: "pop" gives BuildPopScene, but "Pop" gives null, so
    /// check the result before invoking it.
    /// </summary>
    public static Action<GameLoop>? Find(string name)
    {
        // The first match wins, so a later row that repeated a name would be listed but never
        // opened.
        foreach (var s in Scenes)
        {
            if (s.Name == name)
            {
                return s.Build;
            }
        }

        // Null, not the default scene, lets the caller tell an unknown name from "start".
        return null;
    }
}
