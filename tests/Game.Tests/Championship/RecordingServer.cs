/*
 * Serves canned HTTP replies over a loopback socket and records what the client sent. The
 * constructor sets default answers, starts the listener and leaves AcceptLoop running in the
 * background; each connection then gets its own Serve task, which reads one request, records it,
 * waits if its path is held, replies and closes. Tests call Answer, Hold, Release and To from
 * their own thread while those tasks run, so the shared state sits in concurrent collections.
 * Paths are compared ordinally and include the query string.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sundown.Game.Tests.Championship;

/// <summary>
/// A stand-in rating server on 127.0.0.1 at a free port: it keeps every request it gets (path,
/// content type, the raw form) and answers each path with a canned status and body.
/// </summary>
internal sealed class RecordingServer : IDisposable
{
    public const string Token = "aGVsbG8tdGhpcy1pcy1hLXRlc3QtdG9rZW4tb2YtNDM";

    /// <summary>
    /// Built on first use and then shared, so the tests using it also share its answers and its
    /// list of requests. A test that sets answers or inspects requests is better off with its own
    /// instance.
    /// </summary>
    private static readonly Lazy<RecordingServer> SharedServer = new(() => new RecordingServer());

    /// <summary>
    /// Port 0 lets the system choose a free port. The real number is known only after Start, which
    /// the constructor calls, so BaseAddress is valid on any finished instance.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Request> received = new();
    private readonly ConcurrentDictionary<string, TaskCompletionSource> held = new(StringComparer.Ordinal);

    public RecordingServer()
    {
        // The defaults go in before the listener starts, so even the first request finds them.
        Answer("/create.php", 200, Token);
        Answer("/save_rating.php", 200, "OK");
        Answer("/load_rating.php", 200, "[]");
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>One server for the tests that only need the garage's posts answered: an empty table, a made profile.</summary>
    public static RecordingServer Quiet => SharedServer.Value;

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// A copy taken at the time of the call; requests that arrive later do not show up in it.
    /// </summary>
    public IReadOnlyList<Request> Received => [.. received];

    public void Answer(string path, int status, string body) => answers[path] = (status, Encoding.UTF8.GetBytes(body));

    /// <summary>Answers <paramref name="path"/> (with its query) with bytes as they are.</summary>
    public void Answer(string path, int status, byte[] body) => answers[path] = (status, body);

    /// <summary>Requests to <paramref name="path"/> are kept waiting for their answer until <see cref="Release"/>.</summary>
    public void Hold(string path) => held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// The gate leaves the table before it opens, so later requests to the path are answered at
    /// once. Releasing a path that is not held does nothing.
    /// </summary>
    public void Release(string path)
    {
        if (held.TryRemove(path, out var gate))
        {
            gate.TrySetResult();
        }
    }

    /// <summary>The requests to <paramref name="path"/>, in the order they came.</summary>
    public List<Request> To(string path) => [.. received.Where(r => r.Path == path)];

    public void Dispose()
    {
        foreach (var gate in held.Values)
        {
            gate.TrySetResult();
        }

        stop.Cancel();
        listener.Stop();
        // A task that still asks for the token after this gets an ObjectDisposedException, which
        // both AcceptLoop and Serve treat as a normal end.
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                // Not awaited, so a held request does not stop other connections from being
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
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var request = await Read(stream);
            // Recorded before the gate and before the reply, so a test can see that a held request
            // has arrived while its client is still waiting.
            received.Enqueue(request);
            if (held.TryGetValue(request.Path, out var gate))
            {
                await gate.Task.WaitAsync(stop.Token);
            }

            // A path without an answer gets a 404, so a test that forgets to set one sees a failed
            // request and not a hang.
            var (status, payload) = answers.TryGetValue(request.Path, out var a) ? a : (404, Encoding.UTF8.GetBytes("no such page"));
            // Content-Length counts the encoded bytes, not characters; Cyrillic letters take two
            // bytes each in UTF-8.
            var head = $"HTTP/1.1 {status.ToString(CultureInfo.InvariantCulture)} {Reason(status)}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {payload.Length.ToString(CultureInfo.InvariantCulture)}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(payload, stop.Token);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Collects bytes until the headers and the announced body are both in, since TCP may split a
    /// request anywhere. With headers ending at byte 120 and a Content-Length of 30, reading goes
    /// on until 150 bytes are there. A client that closes earlier causes an IOException, and Serve
    /// then drops the request unrecorded.
    /// </summary>
    private async Task<Request> Read(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        var headerEnd = -1;
        var length = 0;
        string method = "", path = "", contentType = "";
        while (headerEnd < 0 || bytes.Count < headerEnd + length)
        {
            var n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0)
            {
                throw new IOException("the client closed before its request was complete");
            }

            bytes.AddRange(buffer.AsSpan(0, n));
            if (headerEnd >= 0)
            {
                continue;
            }

            // All bytes so far are decoded again after each read, because the blank line may
            // straddle two chunks. ASCII gives one character per byte, so a position in the text
            // is also a position in the bytes.
            var text = Encoding.ASCII.GetString([.. bytes]);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0)
            {
                continue;
            }

            headerEnd = end + 4;
            var lines = text[..end].Split("\r\n");
            var start = lines[0].Split(' ');
            (method, path) = (start[0], start[1]);
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                var name = line[..colon].Trim();
                var value = line[(colon + 1)..].Trim();
                if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                {
                    // Without this header the length stays 0 and the request is complete at the
                    // blank line, as for a plain GET.
                    length = int.Parse(value, CultureInfo.InvariantCulture);
                }
                else if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
                {
                    contentType = value;
                }
            }
        }

        // ASCII is enough for a URL-encoded form; raw non-ASCII bytes in a body would turn into
        // question marks.
        return new Request(method, path, contentType, Encoding.ASCII.GetString([.. bytes], headerEnd, length));
    }

    private static string Reason(int code) => code switch
    {
        200 => "OK",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    /// <summary>A request as it came: <see cref="Form"/> is the body as sent, still URL-encoded.</summary>
    public sealed record Request(string Method, string Path, string ContentType, string Form)
    {
        /// <summary>The form's fields in their order, decoded.</summary>
        public List<(string Name, string Value)> Fields => [.. Form.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .Select(p => (WebUtility.UrlDecode(p[0]), WebUtility.UrlDecode(p.Length > 1 ? p[1] : "")))];

        /// <summary>
        /// Throws when the field is missing or sent twice, so a test also fails on a duplicated
        /// field.
        /// </summary>
        public string Field(string name) => Fields.Single(f => f.Name == name).Value;
    }
}
