using System.Net.Http.Headers;
using System.Text;

namespace Playroom.Game.Platform.Web;

/// <summary>
/// A web page fetched in the background through HttpClient with a time-out; a routine polls
/// <see cref="IsDone"/> once a frame and then reads <see cref="Response"/> on the main thread.
/// </summary>
public sealed class WebRequest
{
    /// <summary>Longest body kept, so a huge page cannot fill memory.</summary>
    public const int MaxBodyBytes = 1 << 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Task<WebResponse> task;

    private WebRequest(Task<WebResponse> task) => this.task = task;

    /// <summary>Time allowed for a whole request when none is given.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public bool IsDone => task.IsCompleted;

    /// <summary>The response once <see cref="IsDone"/>; a failure is a response with an error, never an exception.</summary>
    public WebResponse Response => task.IsCompletedSuccessfully
        ? task.Result
        : new WebResponse(0, new Dictionary<string, string>(), "", task.IsCompleted ? "The request failed." : "The request has not finished.");

    /// <summary>Starts fetching <paramref name="url"/>; only http and https addresses are fetched.</summary>
    public static WebRequest Get(string url, TimeSpan? timeout = null)
    {
        var uri = SystemUrlOpener.Validate(url);
        if (uri is null)
        {
            return new WebRequest(Task.FromResult(Failed($"\"{url}\" is not an http or https address.")));
        }

        return new WebRequest(Task.Run(() => FetchAsync(uri, timeout ?? DefaultTimeout)));
    }

    private static async Task<WebResponse> FetchAsync(Uri uri, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            Add(headers, response.Headers);
            Add(headers, response.Content.Headers);
            var body = await ReadLimitedAsync(response.Content, cancel.Token).ConfigureAwait(false);
            return new WebResponse((int)response.StatusCode, headers, body, null);
        }
        catch (OperationCanceledException)
        {
            return Failed($"No answer from {uri.Host} within {timeout.TotalSeconds:0.#} s.");
        }
        catch (HttpRequestException e)
        {
            return Failed($"Could not reach {uri.Host}: {e.Message}");
        }
    }

    private static async Task<string> ReadLimitedAsync(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[16 * 1024];
        using var kept = new MemoryStream();
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0 && kept.Length < MaxBodyBytes)
        {
            kept.Write(buffer, 0, (int)Math.Min(read, MaxBodyBytes - kept.Length));
        }

        return Encoding.UTF8.GetString(kept.GetBuffer(), 0, (int)kept.Length);
    }

    private static void Add(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var (name, values) in headers)
        {
            into[name] = string.Join(", ", values);
        }
    }

    private static WebResponse Failed(string error) => new(0, new Dictionary<string, string>(), "", error);
}
