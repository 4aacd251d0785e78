using System.Diagnostics;
using Norv;
using Playroom.Engine.Hosting;

namespace Playroom.Game.Tests.Shell;

/// <summary>
/// What the game hands to workers at start and takes back in a frame: the analytics start-up check and the
/// sounds made in the background (the music). The frame that takes an answer in allocates (the analytics
/// sets itself up and sends what it queued; a loop waiting for the music starts), and under load the pool can
/// be so busy that an answer comes seconds late, inside the frames an allocation test counts. Such a test
/// waits for them first.
/// </summary>
internal static class BackgroundWork
{
    // A second on a quiet machine; a slow, loaded one can take far longer.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    /// <summary>Steps <paramref name="host"/> until the analytics is set up and no sound is still being made.</summary>
    public static void WaitUntilDone(HeadlessHost host)
    {
        var waited = Stopwatch.StartNew();
        while (Pending() is { } what)
        {
            Assert.True(waited.Elapsed < Patience, $"{what} after {Patience.TotalMinutes} minutes");
            Thread.Sleep(10);
            host.Step();
        }
    }

    private static string? Pending() =>
        SoundPlayer.SoundsBeingMade > 0 ? $"{SoundPlayer.SoundsBeingMade} sound(s) still being made"
        : Analytics.Instance is { IsInitialised: false } ? "the analytics start-up check has not answered"
        : null;
}
