using Playroom.Engine.SceneLoading;

namespace Playroom.Game;

/// <summary>The game's scenes in order; the first is the one the game starts with.</summary>
public static class GameScenes
{
    public static SceneList Create() => new SceneList()
        .Add(BootScene.Name, BootScene.Build)
        .Add(MainScene.Name, MainScene.Build)
        .Add(DiagnosticsScene.Name, DiagnosticsScene.Build)
        .Add(PopIt.PainterScene.Name, PopIt.PainterScene.Build);
}
