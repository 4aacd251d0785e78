using System.Diagnostics;
using Playroom.Engine.Diagnostics;

namespace Playroom.Game.Platform.Web;

/// <summary>
/// Opens http and https addresses with the desktop's URL handler. The address is checked first and handed to
/// the handler as one argument of a process started without a shell, so no text of it is ever run as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Log? log;
    private readonly Func<ProcessStartInfo, bool> start;

    public SystemUrlOpener(Log? log = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    /// <summary>The address as a web page address, or null when it is not an absolute http or https address.</summary>
    public static Uri? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048 || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return null;
        }

        return string.IsNullOrEmpty(uri.Host) ? null : uri;
    }

    /// <summary>How the page is opened on this system: the handler and its single argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var handler = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(handler)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    public bool Open(string url)
    {
        var uri = Validate(url);
        if (uri is null)
        {
            log?.Warning($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }

        try
        {
            return start(StartInfoFor(uri));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log?.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
