namespace Playroom.Engine.Raylib.Hosting;

/// <summary>How the desktop window opens.</summary>
public sealed class RaylibWindowOptions
{
    public string Title { get; init; } = "Playroom";

    /// <summary>Window size in pixels when it opens.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Width / height of the game area, letterboxed into whatever shape the window has (portrait 9:16).</summary>
    public float GameAspect { get; init; } = 9f / 16f;

    public bool FullScreen { get; init; }

    /// <summary>An invisible window (for tests and pictures made without a visible window); it still draws and reads back.</summary>
    public bool Hidden { get; init; }

    /// <summary>
    /// Draw as fast as the machine can: no frame rate cap and no vertical sync, for measuring how much time a
    /// frame leaves. The game's clock still runs on real time.
    /// </summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Draw the 3D picture anew and present in every frame: no kept picture, no frame left undrawn because
    /// nothing changed. For measuring what a drawn frame costs; the game never runs like this.
    /// </summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>
    /// Ask for a 4× multisampled window (the driver may give none). Off by default: the game smooths its 3D
    /// picture with the edge filter, so the window only gets that picture and the UI, and software GL does
    /// multisample: every pixel drawn on the window, and presenting it, cost about four times as much.
    /// </summary>
    public bool Multisampling { get; init; }

    /// <summary>The assets folder, searched for fonts; null for the system font.</summary>
    public string? AssetsRoot { get; init; }
}
