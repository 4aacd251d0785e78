/*
 * Builds the game's advertising services on a headless host and steps the host's time until ads
 * can be shown. The shell's static state is reset before the services are built and again on
 * disposal, so two scenes must not be alive together.
 */
using Playroom.Engine.Hosting;
using Playroom.Game.Ads;
using Playroom.Game.Platform.Ads;

namespace Playroom.Game.Tests.Ads;

/// <summary>A headless host with the game's advertising services, short latencies and logging on.</summary>
internal sealed class AdsScene : IDisposable
{
    public AdsScene(HeadlessHost? host = null, Action<AdsManager, DesktopAdNetwork>? configure = null)
    {
        Shell.ShellHost.ResetStatics();
        Host = host ?? new HeadlessHost();
        Host.Loop.RethrowCallPointErrors = true;
        Services = AdsSetup.Build(Host.Loop, (facade, network) =>
        {
            facade.useLogging = true;
            network.StartLatency = 0.1f;
            network.LoadLatency = 0.2f;
            network.RewardedSeconds = 2f;
            network.InterstitialCloseDelay = 0.5f;
            // Runs after the defaults above, so a test's own values win.
            configure?.Invoke(facade, network);
        });
    }

    public HeadlessHost Host { get; }

    public AdsServices Services { get; }

    public DesktopAdNetwork Network => Services.Network;

    public MediationAdsProvider Provider => Services.Provider;

    /// <summary>Runs until the network has started and every format has loaded.</summary>
    public void StartAndLoad()
    {
        // Covers 0.1 s to start plus 0.2 s to load with 0.2 s to spare; longer configured
        // latencies may need more stepping.
        Host.StepSeconds(0.5f);
        Assert.True(AdsManager.isInit, "the provider attached");
    }

    public bool Logged(string fragment) => Host.LogCapture.Contains(Engine.Diagnostics.LogLevel.Info, fragment);

    public void Dispose()
    {
        Shell.ShellHost.ResetStatics();
        // A host passed in is disposed here too.
        Host.Dispose();
    }
}
