namespace Playroom.Game.Platform.Web;

/// <summary>What a web request brought back: the status, the headers (names in any case) and the body.</summary>
public sealed class WebResponse
{
    public WebResponse(int statusCode, IReadOnlyDictionary<string, string> headers, string text, string? error)
    {
        StatusCode = statusCode;
        Headers = headers;
        Text = text;
        Error = error;
    }

    public int StatusCode { get; }

    /// <summary>Response and content headers; several values of one name are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    public string Text { get; }

    /// <summary>Why the request failed (no answer, a time-out, a refused address), or null.</summary>
    public string? Error { get; }

    public bool IsNetworkError => Error is not null;

    /// <summary>The header's value, or an empty string when the response has none.</summary>
    public string GetHeader(string name) => Headers.TryGetValue(name, out var value) ? value : "";
}
