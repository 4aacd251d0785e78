using Norv;
using Playroom.Engine.Audio;
using Playroom.Engine.Hosting;
using Playroom.Engine.Storage;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Device;

namespace Playroom.Game.Tests.Shell;

/// <summary>A headless host with the shell's statics cleared, short test clips under "Sounds/", and the loop attached.</summary>
internal sealed class ShellHost : IDisposable
{
    public ShellHost(IStoredSettings? settings = null, string? dataFolder = null, bool withSounds = true, string? assetsRoot = null)
    {
        // Clearing comes before the new loop is attached, since ResetStatics ends by detaching
        // PlatformServices.
        ResetStatics();
        var folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "playroom-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        OwnsFolder = dataFolder is null;
        Host = new HeadlessHost(folder, settings ?? new MemoryStoredSettings(), assetsRoot: assetsRoot);
        Host.Loop.RethrowCallPointErrors = true;
        PlatformServices.Attach(Host.Loop);
        if (withSounds)
        {
            foreach (var (name, seconds) in new[] { ("tap", 0.1f), ("deny", 0.2f), ("TradeSlot", 0.5f), ("Music", 1f) })
            {
                // The sample count is rate times seconds in one channel, so "tap" gets 44100 * 0.1
                // = 4410 samples. The clip is made outside the lambda, so repeated loads return
                // the same object.
                var clip = AudioClip.Create(name, new float[(int)(44100 * seconds)], 1, 44100);
                Host.Loop.Content.Register("Sounds/" + name, () => clip);
            }
        }
    }

    public HeadlessHost Host { get; }

    public bool OwnsFolder { get; }

    /// <summary>
    /// Starts from a clean slate: what a loop that was not ended left behind is cleared (an ended one clears
    /// its own), and tests open no pages.
    /// </summary>
    public static void ResetStatics()
    {
        LoopStatics.Clear();
        Playroom.Game.Platform.Web.UrlOpener.Current = new Playroom.Game.Platform.Web.SystemUrlOpener(start: _ => throw new InvalidOperationException("tests open no pages"));
    }

    public void Dispose()
    {
        var folder = Host.Loop.DataFolder;

        // Every object destroyed, so nothing of this test stays subscribed to the shell's static switches.
        Host.Loop.Shutdown();
        Host.Dispose();
        if (OwnsFolder)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
