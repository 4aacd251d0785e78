using System.Diagnostics;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Imaging;
using Playroom.Engine.Input;
using Playroom.Engine.Loop;
using Playroom.Engine.Raylib.Input;
using Playroom.Engine.Raylib.Rendering;
using Playroom.Engine.Timing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Playroom.Engine.Raylib.Hosting;

/// <summary>
/// The desktop window: a resizable portrait window whose game area is letterboxed to the game's aspect (the
/// game screen is that area, in pixels; the bars are dark). Each frame polls input, runs the loop (which
/// draws through <see cref="Renderer"/>) and presents. F11 toggles full screen. One window at a time.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private static bool windowOpen;

    private readonly float aspect;
    private readonly bool hidden;
    private readonly bool uncapped;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FramePacer pacer;
    private readonly RawInput unheardInput = new();
    private GameLoop? loop;
    private bool fullScreen;
    private int appliedCap = -1;
    private ThreadCpuTimes? threadTimes;
    private int appliedVSync = -1;
    private int refreshRate;
    private int lastWindowWidth = -1;
    private int lastWindowHeight = -1;
    private double lastFrameStart = -1;
    private int lastPictureLost;
    private int presentsBeforeMeasuring;
    private int framesBeforeMeasuring;
    private int redrawsBeforeMeasuring;
    private bool lastFocused;
    private bool lastMinimized;
    private bool disposed;

    /// <summary>Opens the window.</summary>
    /// <exception cref="DisplayUnavailableException">There is no display (checked before anything native runs).</exception>
    /// <exception cref="InvalidOperationException">The window or its OpenGL 3.3 context could not be made.</exception>
    public RaylibWindowHost(RaylibWindowOptions options, Log log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        var problem = X11Display.FindProblem();
        if (problem is not null)
        {
            throw new DisplayUnavailableException(X11Display.Explain(problem));
        }

        if (windowOpen)
        {
            throw new InvalidOperationException("A window is already open; raylib has one.");
        }

        aspect = options.GameAspect;
        hidden = options.Hidden;
        uncapped = options.Uncapped;
        GlLibrary.Install();
        pacer = new FramePacer(() => clock.Elapsed.TotalSeconds, PreciseSleep.Sleep);
        RaylibLog.Attach(log);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        // A shown window larger than the screen's work area would hang off it: opened smaller, same shape.
        var (width, height) = (Math.Max(1, options.Width), Math.Max(1, options.Height));
        var area = options.Hidden ? null : WorkArea.OfX11Display();
        if (area is { } room && room.Fit(width, height) is var fitted && fitted != (width, height))
        {
            log.Info($"A window of {width}x{height} does not fit the screen's work area of {room.Width}x{room.Height}: it opens at {fitted.Width}x{fitted.Height}.");
            (width, height) = fitted;
        }

        RL.SetConfigFlags(options.Multisampling ? flags | ConfigFlags.Msaa4xHint : flags);
        RL.InitWindow(width, height, options.Title);
        if (!RL.IsWindowReady() && options.Multisampling)
        {
            // Some drivers offer no multisampled window at all; a plain one is better than none.
            RL.SetConfigFlags(flags);
            RL.InitWindow(width, height, options.Title);
        }

        if (RL.IsWindowReady() && area is { } placed && !options.FullScreen)
        {
            // Centred in the work area, clear of the panels.
            var reserve = placed.Managed ? WorkArea.TitleBarReserve : 0;
            RL.SetWindowPosition(placed.X + Math.Max(0, (placed.Width - width) / 2), placed.Y + reserve + Math.Max(0, (placed.Height - reserve - height) / 2));
        }

        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: no usable OpenGL 3.3 context.");
        }

        windowOpen = true;
        try
        {
            // raylib adds configuration flags to those of an earlier window: one opened hidden before would
            // leave this one hidden too.
            if (!options.Hidden && RL.IsWindowHidden())
            {
                RL.ClearWindowState(ConfigFlags.HiddenWindow);
            }

            // Escape belongs to the game (back buttons); closing is the window's close button.
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(90, 160);

            // Frames are paced here (sleeping, see FramePacer), not by raylib's wait, which spins.
            RL.SetTargetFPS(0);
            refreshRate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            Renderer = new RaylibRenderer(log, options.AssetsRoot)
            {
                SkipsUnchangedFrames = !options.DrawEveryFrame,
                KeepsUnchanged3D = !options.DrawEveryFrame,
            };
            Input = new RaylibInputSource { Events = X11InputEvents.TryStart(out var eventsProblem) };
            if (eventsProblem is not null)
            {
                log.Warning($"No window-system input events ({eventsProblem}): clicks and key taps shorter than a frame may be lost.");
            }
            if (options.FullScreen)
            {
                SetFullScreen(true);
            }

            UpdateGameArea();
        }
        catch
        {
            RL.CloseWindow();
            windowOpen = false;
            throw;
        }
    }

    public RaylibRenderer Renderer { get; }

    /// <summary>The window's own mouse, keys and touches (the loop's input source unless a script replaces it).</summary>
    public RaylibInputSource Input { get; }

    /// <summary>The letterboxed game area of the window as of the current frame.</summary>
    public Letterbox GameArea { get; private set; }

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    public bool FullScreen => fullScreen;

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames presented so far (frames with nothing changed are not).</summary>
    public int PresentCount { get; private set; }

    /// <summary>The frame-time report being collected, when <see cref="MeasureFrameTimes"/> asked for one.</summary>
    public FrameTimeReport? FrameTimes { get; private set; }

    /// <summary>Starts collecting real frame-to-frame times for a run of <paramref name="frames"/> frames.</summary>
    public void MeasureFrameTimes(int frames)
    {
        // Processor time is read at the first measured frame and at the end: the whole process's, and by thread.
        var threads = new ThreadCpuTimes();
        threadTimes = threads;
        presentsBeforeMeasuring = PresentCount;
        framesBeforeMeasuring = FrameCount;
        redrawsBeforeMeasuring = Renderer.Redrew3DCount;
        FrameTimes = new FrameTimeReport(frames, () =>
        {
            threads.Mark();
            return Environment.CpuUsage.TotalTime.TotalSeconds;
        });
    }

    /// <summary>Ends the frame-time report (now counts as the start of the next frame) and sums it up.</summary>
    public string? FinishFrameTimes()
    {
        if (FrameTimes is not { } report)
        {
            return null;
        }

        report.Finish(clock.Elapsed.TotalSeconds);
        FrameTimes = null;
        var presented = FormattableString.Invariant(
            $"Presented {PresentCount - presentsBeforeMeasuring} of {FrameCount - framesBeforeMeasuring} frames (the others would have shown what was on the screen already); the 3D picture was drawn anew in {Renderer.Redrew3DCount - redrawsBeforeMeasuring} of them, kept in the rest.");
        return threadTimes?.Summarise(report.MeasuredSeconds) is { } byThread
            ? report.Summarise() + Environment.NewLine + byThread + Environment.NewLine + presented
            : report.Summarise() + Environment.NewLine + presented;
    }

    /// <summary>Makes this window the loop's renderer and screen; <paramref name="input"/> replaces the window's own input (a script).</summary>
    public void Attach(GameLoop gameLoop, IInputSource? input = null)
    {
        ArgumentNullException.ThrowIfNull(gameLoop);
        loop = gameLoop;
        gameLoop.Renderer = Renderer;
        gameLoop.Input.Source = input ?? Input;
        if (gameLoop.Screen.FullScreen != fullScreen)
        {
            SetFullScreen(gameLoop.Screen.FullScreen || fullScreen);
        }

        gameLoop.Screen.FullScreen = fullScreen;
        lastWindowWidth = -1;
        UpdateGameArea();
        Renderer.RedrawNextFrame();
    }

    /// <summary>
    /// One frame: window requests (F11, the game's full-screen flag, frame rate), the game area, the loop's
    /// frame (input, logic, drawing), then <paramref name="beforePresent"/> while the drawn frame can still
    /// be read back (a screenshot), then presenting.
    /// </summary>
    public void RunFrame(Action? beforePresent = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var game = loop ?? throw new InvalidOperationException("Attach a game loop first.");
        // F11 as the game's input saw it in the last frame: through the X server's events, so a tap
        // shorter than a frame counts as every other key does (raylib's key state would miss it).
        if (game.Input.GetKeyDown(Key.F11))
        {
            game.Screen.FullScreen = !fullScreen;
        }

        if (game.Screen.FullScreen != fullScreen)
        {
            SetFullScreen(game.Screen.FullScreen);
        }

        ApplyFrameRate(game.Time);
        UpdateGameArea();

        // A hidden window (screenshots, tests) has no focus to lose: it counts as in front, and as seen.
        var minimized = !hidden && RL.IsWindowMinimized();
        var focused = RL.IsWindowFocused();
        game.Screen.InFront = hidden || (focused && !minimized);
        game.Screen.Visible = !minimized;
        AskForRedraw(focused, minimized, beforePresent is not null);

        var now = clock.Elapsed.TotalSeconds;
        FrameTimes?.FrameStarted(now);
        var seconds = lastFrameStart < 0 ? 1.0 / Math.Max(1, appliedCap) : now - lastFrameStart;
        lastFrameStart = now;

        if (minimized && beforePresent is null)
        {
            // Nothing is drawn or presented (a frame that is to be read back still is); the window's events
            // are still read, so a restore is noticed.
            game.RunFrame(seconds);
            RL.PollInputEvents();
            FrameCount++;
            pacer.WaitForNextFrame(Math.Min(FrameRatePolicy.UnseenRate, PacingRate()));
            return;
        }

        // The renderer clears the window (its bars too) in the pass that draws on it. A frame it left undrawn
        // (nothing in it changed) is not presented either: the window keeps showing the last one.
        RL.BeginDrawing();
        var unchangedBefore = Renderer.UnchangedFrameCount;
        game.RunFrame(seconds);
        beforePresent?.Invoke();
        if (Renderer.UnchangedFrameCount == unchangedBefore)
        {
            RL.EndDrawing();
            PresentCount++;
        }
        else
        {
            RL.PollInputEvents();
        }

        FrameCount++;
        if (!uncapped)
        {
            pacer.WaitForNextFrame(PacingRate());
        }
    }

    /// <summary>
    /// Has the renderer draw the coming frame even if nothing in it changed, when the window's shown picture
    /// may be lost or stale: the X server said part of the window was uncovered or mapped, the focus or the
    /// minimised state changed, or the frame is to be read back (the back buffer must hold this frame).
    /// </summary>
    private void AskForRedraw(bool focused, bool minimized, bool readBack)
    {
        // The window's events are read here as well as by its input source, so that an uncovering is seen
        // before this frame is drawn or not; with another input source (a script) they are for nobody.
        if (Input.Events is { } events)
        {
            events.Drain();
            if (loop?.Input.Source != Input)
            {
                events.Queue.ApplyTo(unheardInput);
            }
        }

        // Without the window system's events nothing says when the window was uncovered: then a shown window
        // at rest is drawn again now and then, so a lost picture does not stay lost (a hidden one has none).
        var lost = Input.Events?.PictureLost ?? (hidden ? 0 : FrameCount / FrameRatePolicy.BlindRedrawInterval);
        if (readBack || lost != lastPictureLost || focused != lastFocused || minimized != lastMinimized)
        {
            Renderer.RedrawNextFrame();
        }

        lastPictureLost = lost;
        lastFocused = focused;
        lastMinimized = minimized;
    }

    /// <summary>
    /// Gives the window its icon, in as many sizes as given (the desktop picks the one it shows). The
    /// window system keeps its own copy of the pixels.
    /// </summary>
    public unsafe void SetIcons(IReadOnlyList<Playroom.Engine.Rendering.Texture2D> icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        if (icons.Count == 0)
        {
            return;
        }

        var pixels = new byte[icons.Count][];
        var handles = new System.Runtime.InteropServices.GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                pixels[i] = icons[i].ToTopDownRgba();
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].Width,
                    Height = icons[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                RL.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var h in handles)
            {
                if (h.IsAllocated)
                {
                    h.Free();
                }
            }
        }
    }

    /// <summary>Writes the game area of the frame being drawn as a PNG (call it from the callback of <see cref="RunFrame"/>).</summary>
    public void WriteScreenshot(string path)
    {
        var rgba = Renderer.ReadGameAreaTopDown(out var width, out var height);
        AtomicFile.WriteFileAtomically(path, ImageCodec.EncodePng(rgba, width, height));
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (loop is not null)
        {
            if (loop.Renderer == Renderer)
            {
                loop.Renderer = null;
            }

            if (loop.Input.Source == Input)
            {
                loop.Input.Source = null;
            }
        }

        Input.Events?.Dispose();
        Input.Events = null;
        Renderer.Dispose();
        RL.CloseWindow();
        windowOpen = false;
    }

    private void SetFullScreen(bool on)
    {
        if (on != fullScreen)
        {
            // Borderless at the desktop's resolution: no video mode switch, and the letterbox does the rest.
            RL.ToggleBorderlessWindowed();
            fullScreen = on;
            refreshRate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            pacer.Reset();
        }

        if (loop is not null)
        {
            loop.Screen.FullScreen = on;
        }
    }

    private void ApplyFrameRate(FrameTime time)
    {
        var (cap, vsync) = FrameRatePolicy.Resolve(time.TargetFrameRate, time.VSyncCount, refreshRate);
        appliedCap = cap;
        var wanted = vsync && !uncapped ? 1 : 0;
        if (wanted != appliedVSync)
        {
            if (vsync)
            {
                RL.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                RL.ClearWindowState(ConfigFlags.VSyncHint);
            }

            appliedVSync = wanted;
        }
    }

    /// <summary>
    /// The rate the pacer holds. Where vertical sync is on and the display's rate is known, the swap
    /// itself waits for the display: the pacer then sits a little above that rate, so it only steps in
    /// when a driver ignores the sync, and never makes a frame miss its blank.
    /// </summary>
    private int PacingRate() => appliedVSync == 1 && refreshRate > 0 ? appliedCap + Math.Max(1, appliedCap / 20) : appliedCap;

    private void UpdateGameArea()
    {
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        if (width == lastWindowWidth && height == lastWindowHeight)
        {
            return;
        }

        lastWindowWidth = width;
        lastWindowHeight = height;
        var area = Letterbox.Fit(width, height, aspect);
        GameArea = area;
        Renderer.WindowWidth = width;
        Renderer.WindowHeight = height;
        Renderer.GameArea = area;
        Input.GameArea = area;
        if (loop is not null)
        {
            loop.Screen.Resize(area.Width, area.Height);
            loop.Screen.Dpi = Dpi();
        }
    }

    private static float Dpi()
    {
        var monitor = RL.GetCurrentMonitor();
        var millimetres = RL.GetMonitorPhysicalWidth(monitor);
        var pixels = RL.GetMonitorWidth(monitor);
        return millimetres > 0 && pixels > 0 ? pixels / (millimetres / 25.4f) : 96f;
    }
}
