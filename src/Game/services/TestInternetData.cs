using System.Collections;
using Playroom.Engine.Objects;
using Playroom.Engine.Routines;
using Playroom.Game.Platform.Web;

/// <summary>A diagnostic: fetches one web address when it starts and logs the response headers.</summary>
public sealed class TestInternetData : Component
{
    /// <summary>The address to fetch (a setting).</summary>
    public string url = "";

    /// <summary>Time allowed for the request.</summary>
    public float timeoutSeconds = 10f;

    /// <summary>The last response, for the diagnostics screen.</summary>
    public WebResponse? lastResponse;

    /// <summary>Raised on the main thread when the fetch has ended, answered or not.</summary>
    public event Action<WebResponse>? Finished;

    public IEnumerator TryGetWWWData()
    {
        var request = WebRequest.Get(url, TimeSpan.FromSeconds(timeoutSeconds));
        Log.Info("Start WWW!");
        while (!request.IsDone)
        {
            yield return Wait.NextFrame;
        }

        var response = request.Response;
        lastResponse = response;
        Log.Info("Done WWW!");
        try
        {
            if (response.IsNetworkError)
            {
                Log.Warning("WWW error: " + response.Error);
                yield break;
            }

            if (!response.Headers.TryGetValue("date", out var date))
            {
                // Without the date the check cannot go on; the missing header is the finding.
                Log.Error("The response has no \"date\" header.");
                yield break;
            }

            Log.Info("responseString date: " + date);
            if (response.Headers.Count > 0)
            {
                foreach (var (name, value) in response.Headers)
                {
                    Log.Info(value + "=" + name);
                }
            }
            else
            {
                Log.Info("WWW is Empty!");
            }
        }
        finally
        {
            Finished?.Invoke(response);
        }
    }

    protected override void OnFirstRun()
    {
        Log.Info("Test!");
        StartRoutine(TryGetWWWData());
    }
}
