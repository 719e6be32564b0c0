/*
 * Gives the HTTP tests a real socket peer inside the test process. The constructor starts the
 * listener and a background AcceptLoop, which hands each connection to a Serve task of its own.
 * Serve reads one request, publishes it through Received, and then either replies or waits for
 * Release or a hang-up. Tests follow its progress through the completion sources, and one stop
 * token, cancelled by Dispose, ends the pending accepts, reads and writes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sundown.Platform.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 at a free port: it answers every request with one
/// fixed reply, or holds the answer until released and notes when the client gives up.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which Url reads back from the bound endpoint.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly int status;
    private readonly string body;
    private readonly bool hold;
    /// <summary>
    /// Continuations run asynchronously, so completing the source does not run the waiter's code
    /// inside the call that completes it.
    /// </summary>
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private LoopbackServer(int status, string body, bool hold)
    {
        this.status = status;
        this.body = body;
        this.hold = hold;
        // Must come before the accept loop and before Url is read, since the real port is known
        // only once the listener is bound.
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public static LoopbackServer Answering(int status, string body) => new(status, body, hold: false);

    /// <summary>Reads the request, then says nothing until <see cref="Release"/>.</summary>
    public static LoopbackServer Holding(string body = "late") => new(200, body, hold: true);

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/save_rating.php";

    /// <summary>The content type and body of the first request.</summary>
    public TaskCompletionSource<(string ContentType, string Body)> Received { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when a held client closes its connection.</summary>
    public TaskCompletionSource ClientGaveUp { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release() => release.TrySetResult();

    /// <summary>An address where nothing listens: a port just taken and given back.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/load_rating.php";
    }

    private async Task AcceptLoop()
    {
        try
        {
            // The loop normally ends by exception: Dispose cancels the pending accept, and the
            // handler below takes that as an ordinary stop.
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Not awaited, so a held connection does not keep later clients from being
                // accepted.
                _ = Task.Run(() => Serve(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task Serve(TcpClient client)
    {
        // The underscore is a real variable here, and its using closes the connection on every way
        // out, the early return included.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var (contentType, requestBody) = await ReadRequest(stream);
            // TrySetResult makes later requests leave the first record unchanged, where SetResult
            // would throw.
            Received.TrySetResult((contentType, requestBody));

            if (hold)
            {
                // The request has been read in full, so this one-byte read is only a hang-up
                // detector: it stays pending while the client waits and completes when the
                // connection closes.
                var probe = new byte[1];
                var closed = stream.ReadAsync(probe, stop.Token).AsTask();
                // WhenAny does not rethrow a faulted read, so a reset connection counts as giving
                // up just as a clean close does.
                if (await Task.WhenAny(closed, release.Task) == closed)
                {
                    ClientGaveUp.TrySetResult();
                    return;
                }
            }

            // Content-Length counts bytes, not characters: four Cyrillic letters make 8 bytes in
            // UTF-8.
            var payload = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {status} {Reason(status)}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(payload, stop.Token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // A connection that breaks while reading or writing also counts as giving up, and so
            // does a stop.
            ClientGaveUp.TrySetResult();
        }
    }

    /// <summary>
    /// Collects bytes until the header end is known and the announced body has arrived, because TCP
    /// may split a request anywhere. With 120 header bytes and a Content-Length of 40, it reads
    /// until it holds 160.
    /// </summary>
    private async Task<(string ContentType, string Body)> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        var headerEnd = -1;
        // Stays 0 when no Content-Length is sent, so the request then ends with its headers and
        // the body is empty.
        var length = 0;
        var contentType = "";
        while (headerEnd < 0 || bytes.Count < headerEnd + length)
        {
            var n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0)
            {
                throw new IOException("client closed before the request was complete");
            }

            bytes.AddRange(buffer.AsSpan(0, n));
            if (headerEnd < 0)
            {
                // Everything received so far is decoded again, since the blank line may straddle
                // two reads. ASCII decoding gives one character per byte, so an index in the text
                // is also an index in the bytes.
                var text = Encoding.ASCII.GetString([.. bytes]);
                var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
                if (end >= 0)
                {
                    headerEnd = end + 4;
                    foreach (var line in text[..end].Split("\r\n"))
                    {
                        var colon = line.IndexOf(':', StringComparison.Ordinal);
                        // Skips the request line, which has no colon.
                        if (colon < 0)
                        {
                            continue;
                        }

                        var name = line[..colon].Trim();
                        // Only the first colon divides name from value, so a host value with a
                        // port stays whole.
                        var value = line[(colon + 1)..].Trim();
                        if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                        {
                            length = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
                        }
                        else if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                        {
                            contentType = value;
                        }
                    }
                }
            }
        }

        return (contentType, Encoding.UTF8.GetString([.. bytes], headerEnd, length));
    }

    private static string Reason(int code) => code switch
    {
        200 => "OK",
        400 => "Bad Request",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        // Cancelling comes first so that pending work ends through the token. The background tasks
        // are not awaited and may finish shortly after Dispose returns.
        stop.Cancel();
        release.TrySetResult();
        listener.Stop();
        stop.Dispose();
    }
}
