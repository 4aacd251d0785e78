using System.Runtime;
using System.Security.Cryptography;
using Playroom.Desktop.BackendTest;
using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Hosting;
using Playroom.Engine.Input;
using Playroom.Engine.Loop;
using Playroom.Engine.Randomness;
using Playroom.Engine.Raylib.Audio;
using Playroom.Engine.Raylib.Hosting;
using Playroom.Engine.Rendering;
using Playroom.Engine.Storage;
using Playroom.Engine.Timing;
using Playroom.Game;

namespace Playroom.Desktop;

/// <summary>
/// The game's executable: reads the command line, checks for a display, opens the data folder and the
/// stored settings, and runs the scene in the window (or, with --headless, without one).
/// </summary>
public static class Program
{
    /// <summary>
    /// These numbers are also spelled out in DesktopOptions.Usage, so change both together. A run
    /// ended by a signal returns StopSignals.ExitCode instead of one of these.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitDataFolderInUse = 3;

    // Set by the one close of a run (a fault may reach it while another way out is under way); cleared as a run starts.
    private static int closed;

    // The sizes window systems show in title bars, task bars and window switchers.
    private static readonly int[] WindowIconSizes = [16, 32, 64];

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"Playroom: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }

        if (options.Version)
        {
            Console.Out.WriteLine("Playroom " + DesktopOptions.VersionText);
            return ExitOk;
        }

        if (options.Completion is { } completion)
        {
            // The shell's completion asks through the [suggest] directive: the parser answers it.
            return completion.Invoke();
        }

        if (options.ExportSoundsDir is not null)
        {
            return ExportSounds(options.ExportSoundsDir);
        }

        if (options.ExportIconsDir is not null)
        {
            return ExportIcons(options.ExportIconsDir);
        }

        if (options.AnalyticsSummary)
        {
            return PrintAnalyticsSummary(options);
        }

        // Before anything native: opening a window with no display would crash the process.
        if (!options.Headless && X11Display.FindProblem() is { } problem)
        {
            Console.Error.WriteLine(X11Display.Explain(problem));
            return ExitUsage;
        }

        InputScript? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                script = InputScript.Load(options.ScriptPath);
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"Playroom: input script '{options.ScriptPath}': {e.Message}");
                return ExitUsage;
            }
        }

        string dataFolder;
        try
        {
            dataFolder = options.DataDir ?? DesktopOptions.DefaultDataFolder(Environment.GetEnvironmentVariable);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"Playroom: {e.Message}");
            return ExitUsage;
        }

        try
        {
            dataFolder = Path.GetFullPath(dataFolder);
            if (DataFolderProblem(dataFolder) is { } what)
            {
                Console.Error.WriteLine($"Playroom: the data folder '{dataFolder}' {what}; give a folder with --data-dir.");
                return ExitFailed;
            }

            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Playroom: cannot make the data folder '{dataFolder}': {e.Message}");
            return ExitFailed;
        }

        // Held until the process ends: a second copy on this folder would overwrite this one's progress.
        using var folderLock = DataFolderLock.TryAcquire(dataFolder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Playroom is already running on the data folder {dataFolder}: close that copy first, or give another --data-dir.");
            return ExitDataFolderInUse;
        }

        var log = new Log();
        log.Attach(new ConsoleLogSink());
        if (folderLock.Warning is { } lockWarning)
        {
            log.Warning($"The data folder is not locked against a second copy: {lockWarning}.");
        }

        ContentCache.Shared = OpenContentCache(log);
        var seed = options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        log.Info($"Data folder {dataFolder}; random seed {seed} (--seed {seed} repeats it).");
        if (options.Language is not null)
        {
            log.Info($"Language asked for: {options.Language}.");
            if (Playroom.Game.Platform.Device.DeviceInfo.TryParseLanguage(options.Language, out var language))
            {
                Playroom.Game.Platform.Device.DeviceInfo.RequestedLanguage = language;
            }
            else
            {
                log.Warning($"'{options.Language}' is not a language name; the stored or device language is used.");
            }
        }

        try
        {
            using var stop = new StopSignals();
            return options.Headless
                ? RunHeadless(options, script, dataFolder, seed, log, stop, SceneBuilder(options.Scene))
                : RunWindow(options, script, dataFolder, seed, log, stop);
        }
        catch (Exception e)
        {
            log.Error($"Playroom stopped: {e}");
            return ExitFailed;
        }
    }

    /// <summary>Writes the sounds as WAV files; a folder that cannot take them is one line and exit code 1.</summary>
    private static int ExportSounds(string folder)
    {
        try
        {
            // Needs no window and no sound device: the sounds are made in code.
            foreach (var file in Playroom.Game.Content.Audio.SoundBank.ExportWav(folder))
            {
                Console.Out.WriteLine(file);
            }

            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var what = File.Exists(folder) ? "it is a file, not a folder"
                : Directory.Exists(folder) ? $"no file can be written in that folder ({e.Message.TrimEnd('.')})"
                : e.Message.TrimEnd('.');
            Console.Error.WriteLine($"Playroom: cannot write the sounds to '{folder}': {what}.");
            return ExitFailed;
        }
    }

    private static int ExportIcons(string folder)
    {
        try
        {
            // Drawn by the game's own picture code on the processor: no window needed.
            foreach (var file in Playroom.Game.Content.Pictures.AppIconPicture.Export(folder))
            {
                Console.Out.WriteLine(file);
            }

            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var what = File.Exists(folder) ? "it is a file, not a folder" : e.Message.TrimEnd('.');
            Console.Error.WriteLine($"Playroom: cannot write the icons to '{folder}': {what}.");
            return ExitFailed;
        }
    }

    /// <summary>
    /// What stands at the data folder's place when it is not a folder (or a link to one) that can be made or
    /// used: a file, a link to nothing, a link that loops. Null when the folder is fine or missing.
    /// </summary>
    internal static string? DataFolderProblem(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is { } target)
        {
            FileSystemInfo? final;
            try
            {
                final = entry.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                return $"is a symbolic link that loops (to '{target}')";
            }

            if (final is null || !Path.Exists(final.FullName))
            {
                return $"is a symbolic link to '{target}', which does not exist";
            }

            return Directory.Exists(path) ? null : $"is a symbolic link to the file '{final.FullName}', not to a folder";
        }

        return entry.Exists ? "is a file, not a folder" : null;
    }

    private static int PrintAnalyticsSummary(DesktopOptions options)
    {
        try
        {
            // Same choice of folder as in Main, repeated because this path returns before Main
            // makes its own.
            var folder = Path.GetFullPath(options.DataDir ?? DesktopOptions.DefaultDataFolder(Environment.GetEnvironmentVariable));
            var path = Path.Combine(folder, Playroom.Game.Platform.Analytics.SqliteAnalyticsService.FileName);
            return Playroom.Game.Platform.Analytics.AnalyticsSummary.Write(path, Console.Out) ? ExitOk : ExitFailed;
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"Playroom: {e.Message}");
            return ExitUsage;
        }
    }

    private static int RunWindow(DesktopOptions options, InputScript? script, string dataFolder, int seed, Log log, StopSignals stop)
    {
        closed = 0;
        // The window's icon is drawn on a worker while the window opens, and set once it is ready.
        Task<Playroom.Engine.Rendering.Texture2D[]>? icons = Task.Run(() => Array.ConvertAll(WindowIconSizes, Playroom.Game.Content.Pictures.AppIconPicture.Draw));

        // So are the sounds and the interface pictures (read from the content cache, or made on a first start),
        // which the main thread would otherwise make one by one as the first screens ask for them.
        _ = Task.Run(Playroom.Game.Content.Audio.SoundSynth.Prepare);
        _ = Task.Run(Playroom.Game.UI.UIBuild.Pictures.Prepare);
        var assets = AssetsLocator.Find();
        RaylibWindowHost host;
        try
        {
            host = new RaylibWindowHost(
                new RaylibWindowOptions
                {
                    Width = options.Width,
                    Height = options.Height,
                    FullScreen = options.FullScreen,
                    Hidden = options.Hidden,
                    Uncapped = options.Uncapped,
                    DrawEveryFrame = options.DrawEveryFrame,
                    AssetsRoot = assets,
                },
                log);
        }
        catch (DisplayUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            return ExitFailed;
        }
        using (host)
        using (var settings = new SqliteStoredSettings(Path.Combine(dataFolder, "settings.db"), log))
        using (var audio = new RaylibAudioDevice(log))
        {
            settings.CommitTrace = options.TraceCommits ? Console.Out : null;
            var loop = new GameLoop(new LoopSetup
            {
                Log = log,
                Settings = settings,
                Random = new GameRandom(seed),
                WallClock = new SystemWallClock(),
                Content = new ContentStore(assets, log),
                DataFolder = dataFolder,
                PicturesFolder = PicturesFolder.Find(Environment.GetEnvironmentVariable),
                Audio = audio,
            });
            host.Attach(loop, script is null ? null : new ScriptedInput(script, loop.Screen));
            BuildScene(loop, options.Scene);
            if (options.Frames is { } measured)
            {
                host.MeasureFrameTimes(measured);
            }

            var screenshotWritten = true;
            var startUp = new StartUpReport(log);

            // Xlib ends the process on a lost connection or a fatal X error: the game closes its files first.
            X11Faults.Fatal = what =>
            {
                log.Error($"Playroom stops after {what}.");
                Close(loop, settings, log, $"after {what}");
                Environment.Exit(ExitFailed);
            };

            try
            {
                screenshotWritten = RunWindowFrames(options, host, loop, stop, startUp, log, ref icons);
            }
            catch (Exception e)
            {
                // Out of the frame loop: the run is over, but what was played is still saved.
                X11Faults.Fatal = null;
                log.Error($"Playroom stopped by an error: {e}");
                Close(loop, settings, log, "after an error");
                return ExitFailed;
            }

            X11Faults.Fatal = null;
            log.Info($"Ran {host.FrameCount} frames ({audio.Name}).");
            if (host.FinishFrameTimes() is { } frameTimes)
            {
                Console.Out.WriteLine(frameTimes);
            }

            Close(loop, settings, log, WhyStopped(stop));
            return stop.Received is not null ? stop.ExitCode : screenshotWritten ? ExitOk : ExitFailed;
        }
    }

    /// <summary>The window's frames until the run ends; false when the last frame's screenshot could not be written.</summary>
    private static bool RunWindowFrames(
        DesktopOptions options, RaylibWindowHost host, GameLoop loop, StopSignals stop, StartUpReport startUp, Log log,
        ref Task<Playroom.Engine.Rendering.Texture2D[]>? icons)
    {
        var screenshotWritten = true;
        string? lastScene = null;
        var settler = new MemorySettler(GC.GetTotalAllocatedBytes());
        while (true)
        {
            if (icons is { IsCompleted: true })
            {
                SetWindowIcons(host, icons, log);
                icons = null;
            }

            // Closing the window still gets its picture: one more frame is drawn for it.
            var closing = host.CloseRequested || stop.Received is not null;
            if (closing && options.ScreenshotPath is null)
            {
                break;
            }

            var last = closing || (options.Frames is { } frames && host.FrameCount + 1 >= frames);
            if (last && options.ScreenshotPath is { } path)
            {
                host.RunFrame(() => screenshotWritten = TryWriteScreenshot(host, path, log));
            }
            else
            {
                host.RunFrame();
            }

            startUp.AfterFrame(loop.Scenes?.ActiveSceneName);
            var sceneChanged = loop.Scenes?.ActiveSceneName is { } scene && !string.Equals(scene, lastScene, StringComparison.Ordinal);
            lastScene = loop.Scenes?.ActiveSceneName ?? lastScene;
            if (settler.AfterFrame(GC.GetTotalAllocatedBytes(), sceneChanged))
            {
                SettleMemory(host);
                settler.Settled(GC.GetTotalAllocatedBytes());
            }

            if (last)
            {
                break;
            }
        }

        return screenshotWritten;
    }

    /// <summary>
    /// Hands back what the last scene or build left: a full collection that also compacts the large-object heap
    /// and returns its free pages, the GPU copies that leaves unowned freed at once, and the C heap trimmed (the
    /// software GL frees a screen's textures and buffers into it, and glibc otherwise keeps the pages).
    /// </summary>
    private static void SettleMemory(RaylibWindowHost host)
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        host.Renderer.FreeUnused();
        NativeHeap.Trim();
    }

    /// <summary>The run without a window; <paramref name="build"/> makes the scene (the one the options name).</summary>
    internal static int RunHeadless(DesktopOptions options, InputScript? script, string dataFolder, int seed, Log log, StopSignals stop, Action<GameLoop> build)
    {
        closed = 0;
        var settings = new SqliteStoredSettings(Path.Combine(dataFolder, "settings.db"), log);
        settings.CommitTrace = options.TraceCommits ? Console.Out : null;

        // The host owns the settings from here and closes them.
        using var host = new HeadlessHost(dataFolder, settings, seed, 1f / 60f, AssetsLocator.Find());
        host.Log.Attach(new ConsoleLogSink());
        host.Loop.Screen.Resize(options.Width, options.Height);
        ScriptedInput? played = null;
        if (script is not null)
        {
            played = new ScriptedInput(script, host.Loop.Screen);
            host.Loop.Input.Source = played;
        }

        build(host.Loop);
        var frames = 0;
        try
        {
            while (frames < (options.Frames ?? 1) && stop.Received is null)
            {
                host.Step();
                frames++;
                if (played is { Finished: true })
                {
                    // Said once, so that whoever drives the game knows the scripted play is over.
                    log.Info($"The input script played its last step in frame {frames}.");
                    played = null;
                }
            }
        }
        catch (Exception e)
        {
            log.Error($"Playroom stopped by an error: {e}");
            Close(host.Loop, settings, log, "after an error");
            return ExitFailed;
        }

        log.Info($"Ran {frames} frames without a window.");
        Close(host.Loop, settings, log, WhyStopped(stop));
        return stop.Received is not null ? stop.ExitCode : ExitOk;
    }

    /// <summary>
    /// The one way out of a run, whatever ended it (the last frame, the window closed, a stop signal, the X
    /// display lost, an error out of the frame loop): the loop's quitting handlers run and every object is
    /// destroyed (services close their files), the settings are committed and closed, one line is said. Runs
    /// once; touches neither the window nor the GL, which may be gone.
    /// </summary>
    private static void Close(GameLoop loop, SqliteStoredSettings settings, Log log, string why)
    {
        if (Interlocked.Exchange(ref closed, 1) != 0)
        {
            return;
        }

        try
        {
            loop.Shutdown();
        }
        catch (Exception e)
        {
            // The files are closed all the same.
            log.Error($"Closing the game's objects failed: {e}");
        }

        settings.Dispose();
        var saved = settings.SavedAtClose ? "settings saved" : "settings could NOT be saved (the data folder cannot be written)";
        log.Info($"Playroom closed {why}: {saved}, data files closed.");
    }

    private static string WhyStopped(StopSignals stop) => stop.Received is { } signal ? $"on {signal}" : "at the end of the run";

    private static void SetWindowIcons(RaylibWindowHost host, Task<Playroom.Engine.Rendering.Texture2D[]> icons, Log log)
    {
        if (icons.IsCompletedSuccessfully)
        {
            host.SetIcons(icons.Result);
        }
        else
        {
            log.Warning($"The window icon could not be drawn: {icons.Exception?.GetBaseException().Message}");
        }
    }

    /// <summary>
    /// The cache of content made in code, under the platform's cache folder. Its version is the build of the
    /// assemblies that make and draw the content, so any change of them makes everything again.
    /// </summary>
    private static ContentCache OpenContentCache(Log log)
    {
        if (ContentCache.DefaultFolder(Environment.GetEnvironmentVariable) is not { } folder)
        {
            return ContentCache.None;
        }

        Span<byte> ids = stackalloc byte[16 * 3];
        typeof(GameLoop).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids);
        typeof(GameEntry).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[16..]);
        typeof(RaylibWindowHost).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(ids[32..]);
        return ContentCache.Open(folder, Convert.ToHexString(SHA256.HashData(ids))[..32], log);
    }

    private static Action<GameLoop> SceneBuilder(string scene) => SceneCatalog.Find(scene) ?? GameEntry.BuildStartScene;

    private static void BuildScene(GameLoop loop, string scene)
    {
        // The window is not multisampled: every scene, the tools' ones too, smooths its 3D edges with the filter.
        loop.Render.Settings.EdgeSmoothing = EdgeSmoothing.Filter;
        SceneBuilder(scene)(loop);
    }

    /// <summary>
    /// Returns false on file errors instead of throwing, so the run still reaches Close and then
    /// exits with 1. Other exceptions go up to Main.
    /// </summary>
    private static bool TryWriteScreenshot(RaylibWindowHost host, string path, Log log)
    {
        try
        {
            host.WriteScreenshot(path);
            log.Info($"Screenshot written to {Path.GetFullPath(path)}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
