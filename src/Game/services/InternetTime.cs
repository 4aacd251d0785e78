using System.Collections;
using System.Globalization;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;
using Playroom.Game.Platform;
using Playroom.Game.Platform.Web;

namespace Norv;

/// <summary>
/// The date and time as a web server reports it (its "date" header), with the device clock as the fallback.
/// </summary>
public sealed class InternetTime : Component
{
    private const string DefaultServerAddress = "https://www.google.com/";
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    static InternetTime() => LoopStatics.Track(() =>
    {
        ServerAddress = DefaultServerAddress;
        Timeout = DefaultTimeout;
    });

    public const string DateFormat = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";

    /// <summary>The server asked for the time (a setting).</summary>
    public static string ServerAddress { get; set; } = DefaultServerAddress;

    /// <summary>Time allowed for a request.</summary>
    public static TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Starts a request on <paramref name="instance"/> and calls back with the time it got.</summary>
    public static void GetInternetTimeSafe(Component instance, Action<DateTime>? callback)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.StartRoutine(SetRequest(instance, callback));
    }

    /// <summary>Reads a web server's date; false when the text is not in the web date format.</summary>
    public static bool TryParseServerDate(string header, out DateTime utc) =>
        DateTime.TryParseExact(header, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);

    public static int DateTimeToSeconds(DateTime time) => (int)(time.Ticks / TimeSpan.TicksPerSecond % int.MaxValue);

    /// <summary>The device's idea of now; without a server answer this is all there is.</summary>
    public DateTime GetInternetTimeFast() => Loop.WallClock.Now;

    public void GetInternetTimeFast(Action<DateTime> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(GetInternetTimeFast());
    }

    /// <summary>Whether the last request to the server was answered.</summary>
    public bool CheckInternetConnection() => lastAnswered;

    public void CheckInternetConnectionCallback(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartRoutine(CheckConnection(callback));
    }

    private bool lastAnswered;

    private static IEnumerator SetRequest(Component owner, Action<DateTime>? callback)
    {
        var request = WebRequest.Get(ServerAddress, Timeout);
        while (!request.IsDone)
        {
            yield return Wait.NextFrame;
        }

        var response = request.Response;
        if (owner is InternetTime it)
        {
            it.lastAnswered = !response.IsNetworkError;
        }

        DateTime time;
        if (response.IsNetworkError)
        {
            time = owner.Loop.WallClock.Now;
            owner.Log.Warning(response.Error!);
        }
        else
        {
            var header = response.GetHeader("date");
            if (header.Length == 0)
            {
                owner.Log.Info("Wrong response string: " + header);
                time = owner.Loop.WallClock.Now;
            }
            else if (TryParseServerDate(header, out var utc))
            {
                time = utc.ToLocalTime();
            }
            else
            {
                // A date we cannot read gives no time at all rather than a wrong one.
                owner.Log.Warning("The server's date \"" + header + "\" is not a web date.");
                yield break;
            }
        }

        callback?.Invoke(time);
    }

    private IEnumerator CheckConnection(Action<bool> callback)
    {
        var request = WebRequest.Get(ServerAddress, Timeout);
        while (!request.IsDone)
        {
            yield return Wait.NextFrame;
        }

        lastAnswered = !request.Response.IsNetworkError;
        callback(lastAnswered);
    }
}
