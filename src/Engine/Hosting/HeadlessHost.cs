using Playroom.Engine.Content;
using Playroom.Engine.Diagnostics;
using Playroom.Engine.Input;
using Playroom.Engine.Loop;
using Playroom.Engine.Randomness;
using Playroom.Engine.Storage;
using Playroom.Engine.Timing;

namespace Playroom.Engine.Hosting;

/// <summary>
/// Runs the game with no window: a fixed time step per frame, input from a script or a test's hand, and
/// nothing drawn unless a renderer is attached. Tests and automation use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataFolder;
    private readonly IDisposable? ownedSettings;

    /// <summary>A host with its own temporary data folder and in-memory settings (for tests).</summary>
    public HeadlessHost(int seed = 1, float frameSeconds = 1f / 60f)
        : this(CreateTempFolder(), new MemoryStoredSettings(), seed, frameSeconds)
    {
        ownsDataFolder = true;
    }

    public HeadlessHost(string dataFolder, IStoredSettings settings, int seed = 1, float frameSeconds = 1f / 60f, string? assetsRoot = null)
    {
        FrameSeconds = frameSeconds;
        Log = new Log();
        LogCapture = new LogCapture();
        Log.Attach(LogCapture);
        Clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        ownedSettings = settings as IDisposable;
        Loop = new GameLoop(new LoopSetup
        {
            Log = Log,
            Settings = settings,
            Random = new GameRandom(seed),
            WallClock = Clock,
            Content = new ContentStore(assetsRoot ?? AssetsLocator.Find(), Log),
            DataFolder = dataFolder,
        });
        Hand = new ManualInput();
        Loop.Input.Source = Hand;
    }

    public GameLoop Loop { get; }

    public Log Log { get; }

    /// <summary>Every line logged since the host started.</summary>
    public LogCapture LogCapture { get; }

    public ManualWallClock Clock { get; }

    /// <summary>The scripted hand that moves, presses and lifts fingers (the input source unless replaced).</summary>
    public ManualInput Hand { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Runs one frame of <see cref="FrameSeconds"/>.</summary>
    public void Step() => Loop.RunFrame(FrameSeconds);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    public void Dispose()
    {
        // The physics world holds native memory with no finalizer.
        Loop.Dispose();
        ownedSettings?.Dispose();
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(Loop.DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A temp folder left behind is harmless.
            }
        }
    }

    private static string CreateTempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "playroom-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
