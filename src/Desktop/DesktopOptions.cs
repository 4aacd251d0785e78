using System.Globalization;
using System.Text.RegularExpressions;

namespace Playroom.Desktop;

/// <summary>
/// The command line of the game, parsed and checked (the parsing itself is System.CommandLine's, see the
/// grammar file). Bad input is one <see cref="OptionsException"/> with a one-line message.
/// </summary>
public sealed partial class DesktopOptions
{
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    public static readonly string Usage = $"""
        Usage: Playroom [options]

          --data-dir DIR      folder for settings and saved things (default: $XDG_DATA_HOME/playroom,
                              else ~/.local/share/playroom); made if missing
          --size WxH          window size in pixels, {MinSide} to {MaxSide} a side (default 540x960); the game area
                              keeps its portrait shape
          --fullscreen        start full screen (F11 toggles it)
          --seed N            seed of the game's random numbers (default: a new one, written to the log)
          --frames N          run N frames, then exit
          --screenshot FILE   write the last frame's game area as a PNG before exiting
          --script FILE       play an input script instead of the mouse (format: docs/input-script.md)
          --headless          no window: frames of 1/60 s with nothing drawn (needs --frames)
          --hidden            an invisible window: everything is drawn, --screenshot works
          --uncapped          draw as fast as the machine can (no frame rate cap, no vertical sync), to
                              measure how much time a frame leaves (with --frames)
          --draw-every-frame  draw the whole picture anew and present it in every frame, even when nothing
                              on the screen changed, to measure what a drawn frame costs
          --language NAME     language of the game's text, such as English or Russian
          --scene NAME        the scene to open (default start):
        {SceneLines()}
          --analytics-summary print a summary of the analytics events recorded in the data folder, then exit
          --export-sounds DIR write the game's sounds to DIR as WAV files, then exit
          --export-icons DIR  write the game's icon in the sizes 16 to 512 to DIR, as an icon theme's folder
                              (DIR/16x16/apps/playroom.png, ...), then exit
          --trace-commits     print every stored setting to standard output once it is saved (for tests)
          --help              show this help (also -h)
          --version           show the game's version

        "--name=value" works as well as "--name value"; @FILE reads more arguments from FILE.
        Exit codes: 0 finished, 1 failed while running, 2 bad command line or no display, 3 another copy
        of the game is using the data folder, 128+N stopped by signal N (after saving, as on SIGTERM = 143).
        """;


    public bool Help { get; private set; }

    /// <summary>One help line per scene, from the scene catalogue, so the help lists every scene there is.</summary>
    private static string SceneLines()
    {
        var width = SceneCatalog.Scenes.Max(s => s.Name.Length);
        return string.Join(
            "\n",
            SceneCatalog.Scenes.Select(s => $"                        {s.Name.PadRight(width)}  {s.About}"));
    }

    /// <summary>--version was asked for: print the game's version and exit.</summary>
    public bool Version { get; private set; }

    /// <summary>The data folder as given, or null for the default one.</summary>
    public string? DataDir { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool FullScreen { get; private set; }

    public int? Seed { get; private set; }

    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? ScriptPath { get; private set; }

    public bool Headless { get; private set; }

    public bool Hidden { get; private set; }

    /// <summary>No frame rate cap and no vertical sync, for measuring a frame's headroom.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Every frame draws its 3D picture anew and is presented (no kept picture, no skipped frame), for measuring.</summary>
    public bool DrawEveryFrame { get; private set; }

    /// <summary>The language asked for; the languages switch reads it when it exists.</summary>
    public string? Language { get; private set; }

    public string Scene { get; private set; } = "start";

    /// <summary>Print the recorded analytics events of the data folder and exit.</summary>
    public bool AnalyticsSummary { get; private set; }

    /// <summary>Print each committed settings change (tests compare it with the file after killing the game).</summary>
    public bool TraceCommits { get; private set; }

    /// <summary>Folder to write the game's synthesised sounds to as WAV files, then exit; null for a normal run.</summary>
    public string? ExportSoundsDir { get; private set; }

    /// <summary>Folder to write the game's icon to in every size (an icon theme's layout), then exit; null for a normal run.</summary>
    public string? ExportIconsDir { get; private set; }

    /// <summary>
    /// The data folder when none is given: $XDG_DATA_HOME/playroom (an absolute XDG_DATA_HOME only, as the XDG
    /// rules say), else $HOME/.local/share/playroom; on Windows the local application data folder.
    /// </summary>
    public static string DefaultDataFolder(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Playroom");
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "playroom");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new OptionsException("there is no home folder to keep data in; give one with --data-dir");
        }

        return System.IO.Path.Combine(home, ".local", "share", "playroom");
    }

    private void ParseSize(string value)
    {
        var match = SizeValue().Match(value);
        if (!match.Success ||
            !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
            w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
        {
            throw new OptionsException($"--size must be WIDTHxHEIGHT with sides from {MinSide} to {MaxSide} pixels, such as 540x960, not '{value}'");
        }

        Width = w;
        Height = h;
    }

    private void CheckCombinations()
    {
        if (Headless)
        {
            if (ScreenshotPath is not null)
            {
                throw new OptionsException("--screenshot needs a window: with --headless nothing is drawn (--hidden draws without showing a window)");
            }

            if (FullScreen || Hidden || Uncapped || DrawEveryFrame)
            {
                var option = FullScreen ? "--fullscreen" : Hidden ? "--hidden" : Uncapped ? "--uncapped" : "--draw-every-frame";
                throw new OptionsException($"{option} is about the window, and --headless has none");
            }

            if (Frames is null)
            {
                throw new OptionsException("--headless needs --frames N: there is no window to close");
            }
        }

        if (Hidden && FullScreen)
        {
            throw new OptionsException("--hidden and --fullscreen cannot be used together");
        }
    }

    private static string FileName(string name, string value) =>
        value.Trim().Length > 0 && value.IndexOf('\0') < 0 ? value : throw new OptionsException($"{name} needs a file or folder name");

    [GeneratedRegex(@"^(\d{1,6})[xX×](\d{1,6})$")]
    private static partial Regex SizeValue();

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_-]{0,39}$")]
    private static partial Regex LanguageName();
}
