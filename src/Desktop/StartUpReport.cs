using System.Diagnostics;
using Playroom.Engine.Diagnostics;

namespace Playroom.Desktop;

/// <summary>
/// Says in the log how long after the process started the first frame was drawn, and the first frame of
/// each scene that becomes active, so start-up can be timed from outside without a profiler.
/// </summary>
internal sealed class StartUpReport(Log log)
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private bool first = true;

    public void AfterFrame(string? activeScene)
    {
        if (first)
        {
            first = false;
            log.Info($"First frame drawn {Seconds()} s after the process started.");
        }

        if (!string.IsNullOrEmpty(activeScene) && seen.Add(activeScene))
        {
            log.Info($"First frame of the scene '{activeScene}' drawn {Seconds()} s after the process started.");
        }
    }

    private string Seconds() =>
        (DateTime.UtcNow - processStart).TotalSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
}
