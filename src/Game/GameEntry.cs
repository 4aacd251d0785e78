using Playroom.Engine.Loop;

namespace Playroom.Game;

/// <summary>Builds the scene the game opens on. Hosts call this once, after the loop is made.</summary>
public static class GameEntry
{
    /// <summary>Builds the opening scene into <paramref name="loop"/>.</summary>
    public static void BuildStartScene(GameLoop loop)
    {
        // Sounds are made in code and loaded by path like any other content.
        Content.Audio.SoundSynth.RegisterSounds(loop.Content);

        // The slime jar is the first playable scene.
        Content.SlimeJarScene.Build(loop);
    }

    /// <summary>The look-around scene: every widget, a tween of each kind and a pop-it toy turning.</summary>
    public static void BuildGalleryScene(GameLoop loop) => Content.GalleryScene.Build(loop);
}
