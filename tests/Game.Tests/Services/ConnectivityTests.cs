/*
 * Exercises the web diagnostic, the internet clock and WebRequest against a LoopbackServer on this
 * machine, so the expected replies are fixed by the test itself. The scene tests point a component
 * at the server's Url, then step the ShellHost through AnalyticsTests.StepUntil until a field,
 * callback or log line shows that the request has ended, and only then assert.
 * InternetTime.ServerAddress is static and is set before the component is created. The class joins
 * ShellCollection, and xUnit does not run tests of one collection in parallel.
 */
using Norv;
using Playroom.Engine.Diagnostics;
using Playroom.Game.Platform.Web;
using Playroom.Game.Tests.Shell;

namespace Playroom.Game.Tests.Services;

[Collection(nameof(ShellCollection))]
public sealed class ConnectivityTests
{
    [Fact]
    public void The_web_diagnostic_logs_the_date_and_every_header()
    {
        using var server = new LoopbackServer([("Date", "Mon, 01 Jun 2026 10:00:00 GMT"), ("X-Toy", "pop-it")]);
        using var shell = new ShellHost();
        var probe = shell.Host.Loop.CreateObject("Web").AddComponent(new TestInternetData { url = server.Url });

        AnalyticsTests.StepUntil(shell.Host, () => probe.lastResponse is not null);

        var log = shell.Host.LogCapture;
        Assert.True(log.Contains(LogLevel.Info, "Test!"));
        Assert.True(log.Contains(LogLevel.Info, "Start WWW!"));
        Assert.True(log.Contains(LogLevel.Info, "Done WWW!"));
        Assert.True(log.Contains(LogLevel.Info, "responseString date: Mon, 01 Jun 2026 10:00:00 GMT"));
        // The expected text has the header's value before its name, so X-Toy: pop-it appears as
        // pop-it=X-Toy.
        Assert.True(log.Contains(LogLevel.Info, "pop-it=X-Toy"));
    }

    [Fact]
    public void Without_a_date_header_the_diagnostic_stops_right_after_done()
    {
        using var server = new LoopbackServer([("X-Toy", "pop-it")]);
        using var shell = new ShellHost();
        var probe = shell.Host.Loop.CreateObject("Web").AddComponent(new TestInternetData { url = server.Url });

        AnalyticsTests.StepUntil(shell.Host, () => probe.lastResponse is not null);

        Assert.True(shell.Host.LogCapture.Contains(LogLevel.Error, "no \"date\" header"));
        // The X-Toy header was sent, so its absence from the log shows that the header listing is
        // not reached once the date is missing.
        Assert.False(shell.Host.LogCapture.Contains(LogLevel.Info, "pop-it=X-Toy"));
    }

    [Theory]
    [InlineData("Mon, 01 Jun 2026 10:00:00 GMT", true, "2026-06-01T10:00:00")]
    [InlineData("", false, "device")]
    [InlineData("yesterday", false, "none")]
    public void Internet_time_reads_the_server_date_or_falls_back_to_the_device(string date, bool fromServer, string expected)
    {
        // An empty date sends no Date header at all, rather than a header with an empty value.
        var headers = date.Length > 0 ? new[] { ("Date", date) } : [];
        using var server = new LoopbackServer(headers);
        using var shell = new ShellHost();
        InternetTime.ServerAddress = server.Url;
        var clock = shell.Host.Loop.CreateObject("Time").AddComponent<InternetTime>();
        DateTime? got = null;
        InternetTime.GetInternetTimeSafe(clock, t => got = t);

        // The "yesterday" case never calls back, so waiting for got alone would not end; the "not
        // a web date" warning is its finishing signal.
        AnalyticsTests.StepUntil(shell.Host, () => server.Requests > 0 && (got is not null || shell.Host.LogCapture.Contains(LogLevel.Warning, "not a web date")));
        // Two more frames give a late callback the chance to arrive, which gives the null check of
        // the "none" case its weight.
        shell.Host.Step(2);

        switch (expected)
        {
            case "none":
                Assert.Null(got);
                break;
            case "device":
                // This exact comparison relies on the host clock reading the same now as when the
                // callback ran.
                Assert.Equal(shell.Host.Clock.Now, got);
                Assert.True(shell.Host.LogCapture.Contains(LogLevel.Info, "Wrong response string: "));
                break;
            default:
                Assert.True(fromServer);
                // DateTime equality compares ticks and ignores the kind, so the received time is
                // brought to UTC before it is compared with the expected 10:00:00.
                Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), got!.Value.ToUniversalTime());
                break;
        }
    }

    [Fact]
    public void An_unreachable_server_gives_the_device_time_and_a_timeout_is_a_failure_not_a_hang()
    {
        using var shell = new ShellHost();
        InternetTime.ServerAddress = LoopbackServer.DeadUrl();
        var clock = shell.Host.Loop.CreateObject("Time").AddComponent<InternetTime>();
        DateTime? got = null;
        InternetTime.GetInternetTimeSafe(clock, t => got = t);
        AnalyticsTests.StepUntil(shell.Host, () => got is not null);
        Assert.Equal(shell.Host.Clock.Now, got);
        Assert.False(clock.CheckInternetConnection());

        // The server holds its reply for 3000 ms while the request allows 200 ms. The polling
        // below gives up after about 200 × 10 ms = 2 s, before a reply could come, so a finished
        // request can only have ended through its own timeout.
        using var slow = new LoopbackServer([("Date", "Mon, 01 Jun 2026 10:00:00 GMT")], delayMs: 3000);
        var request = WebRequest.Get(slow.Url, TimeSpan.FromMilliseconds(200));
        for (var i = 0; i < 200 && !request.IsDone; i++)
        {
            Thread.Sleep(10);
        }

        Assert.True(request.IsDone);
        Assert.Contains("within", request.Response.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("gopher://example.com/")]
    [InlineData("not a url")]
    public void Requests_to_addresses_that_are_not_web_pages_fail_at_once(string url)
    {
        // Nothing waits between Get and the check of IsDone: a scheme other than web, or text that
        // is no address, must be refused within the call itself.
        var request = WebRequest.Get(url);
        Assert.True(request.IsDone);
        Assert.True(request.Response.IsNetworkError);
    }
}
