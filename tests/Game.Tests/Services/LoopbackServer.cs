/*
 * Serves one canned HTTP response from a TcpListener on the loopback address. The constructor
 * builds the whole response text, starts listening and hands over to ServeAsync on a background
 * task. That loop takes one client at a time: it reads up to the blank line ending the request
 * headers, counts the request, waits if a delay was asked for, writes the response and closes the
 * connection. Dispose cancels the shared token and stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Playroom.Game.Tests.Services;

/// <summary>A one-file web server on loopback that answers every request with the same fixed response.</summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number is known only after Start, which is
    /// why Url reads it from LocalEndpoint.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string response;

    public LoopbackServer(IEnumerable<(string Name, string Value)> headers, string body = "hello", int delayMs = 0)
    {
        var text = new StringBuilder("HTTP/1.1 200 OK\r\n");
        foreach (var (name, value) in headers)
        {
            text.Append(name).Append(": ").Append(value).Append("\r\n");
        }

        // Content-Length counts UTF-8 bytes, not characters: "é" counts as 2. These two headers
        // come on top of the caller's, which matters to tests that count headers.
        text.Append("Content-Length: ").Append(Encoding.UTF8.GetByteCount(body)).Append("\r\nConnection: close\r\n\r\n").Append(body);
        response = text.ToString();
        listener.Start();
        _ = Task.Run(() => ServeAsync(delayMs));
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    /// <summary>
    /// Raised by the background task before the delay and the reply, so a test can see the request
    /// counted while its client is still waiting.
    /// </summary>
    public int Requests { get; private set; }

    /// <summary>An address on loopback where nothing listens.</summary>
    public static string DeadUrl()
    {
        // Binds briefly to learn a free port number, then releases it so that a connection there
        // finds no listener.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task ServeAsync(int delayMs)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Cancelling the token or stopping the listener makes the pending accept throw,
                // and that is how the loop normally ends.
                return;
            }

            using (client)
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var seen = new StringBuilder();
                // The request headers may arrive in several reads, so the pieces are gathered
                // until the blank line shows up; a read of 0 bytes means the client has closed its
                // side.
                while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0)
                    {
                        break;
                    }

                    seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }

                Requests++;
                if (delayMs > 0)
                {
                    try
                    {
                        await Task.Delay(delayMs, stop.Token);
                    }
                    catch (OperationCanceledException)
                    {
                        // Disposed during the delay: leave without replying, and the using block
                        // closes the client.
                        return;
                    }
                }

                var bytes = Encoding.UTF8.GetBytes(response);
                await stream.WriteAsync(bytes, stop.Token);
            }
        }
    }
}
