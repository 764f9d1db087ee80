using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PetHotel.Tests.Process;

/// <summary>A raw HTTP/1.1 server on 127.0.0.1 that misbehaves on purpose, path by path: bodies without end, lying
/// lengths, trickles, dropped connections, redirects. It records what it was asked and how much each answer got out.</summary>
internal sealed class MisbehavingServer : IDisposable
{
    public sealed record Request(string method, string path, string? range, DateTime at);

    /// <summary>How one path is answered: given the request, write to the stream; throw or return to close.</summary>
    public delegate Task Handler(Request request, Stream stream, Func<long, bool> count, CancellationToken ct);

    private const int MaxConnections = 400;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<(string prefix, Handler handler)> _routes = [];
    private readonly ConcurrentQueue<Request> _requests = new();
    private readonly ConcurrentDictionary<string, long> _sent = new();
    private readonly ConcurrentDictionary<string, int> _closedByPeer = new();
    private readonly Task _loop;

    public MisbehavingServer()
    {
        _listener.Start();
        port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(AcceptAsync);
    }

    public int port { get; }
    public string baseUrl => $"http://127.0.0.1:{port}";
    public IReadOnlyList<Request> requests => _requests.ToArray();

    /// <summary>Body bytes the answers of the paths under <paramref name="prefix"/> got out before they ended or the peer closed.</summary>
    public long Sent(string prefix) => _sent.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Sum(p => p.Value);

    /// <summary>Answers of the paths under <paramref name="prefix"/> that ended because the peer closed the connection on them.</summary>
    public int ClosedByPeer(string prefix) => _closedByPeer.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Sum(p => p.Value);

    /// <summary>How many requests asked for a path under <paramref name="prefix"/>.</summary>
    public int Asked(string prefix) => requests.Count(r => r.path.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>Answers every path starting with <paramref name="prefix"/>; the latest route that matches wins.</summary>
    public MisbehavingServer On(string prefix, Handler handler)
    {
        lock (_routes) _routes.Add((prefix, handler));
        return this;
    }

    public static Task Write(Stream s, string text, CancellationToken ct) => s.WriteAsync(Encoding.ASCII.GetBytes(text), ct).AsTask();

    /// <summary>A whole answer with a true length.</summary>
    public static Handler Answer(int status, byte[] body, string type = "application/octet-stream", string extraHeaders = "") =>
        async (_, s, count, ct) =>
        {
            await Write(s, $"HTTP/1.1 {status} X\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\n{extraHeaders}\r\n", ct);
            await s.WriteAsync(body, ct);
            count(body.Length);
        };

    /// <summary>A body that never ends, 64 KB at a time as fast as the peer takes it: chunked, or closed-delimited
    /// after a head that says nothing of its length, or under a length that lies.</summary>
    public static Handler Endless(string lengthHeader) =>
        async (_, s, count, ct) =>
        {
            var chunked = lengthHeader == "chunked";
            var head = chunked ? "Transfer-Encoding: chunked\r\n" : lengthHeader.Length > 0 ? $"Content-Length: {lengthHeader}\r\n" : "Connection: close\r\n";
            await Write(s, $"HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\n{head}\r\n", ct);
            var piece = new byte[64 * 1024];
            var frame = Encoding.ASCII.GetBytes($"{piece.Length:x}\r\n");
            for (var i = 0; i < 1_000_000; i++)
            {
                if (chunked) await s.WriteAsync(frame, ct);
                await s.WriteAsync(piece, ct);
                if (chunked) await Write(s, "\r\n", ct);
                if (!count(piece.Length)) return;
            }
        };

    private async Task AcceptAsync()
    {
        for (var n = 0; n < MaxConnections && !_stop.IsCancellationRequested; n++)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        string path = "";
        try
        {
            var request = await ReadRequestAsync(stream);
            if (request is null) return;
            path = request.path;
            _requests.Enqueue(request);
            Handler? handler = null;
            lock (_routes)
                for (var i = _routes.Count - 1; i >= 0 && handler is null; i--)
                    if (path.StartsWith(_routes[i].prefix, StringComparison.Ordinal)) handler = _routes[i].handler;
            handler ??= Answer(404, "no such page"u8.ToArray(), "text/plain");
            // Every test ends within minutes; an answer never outlives the server.
            await handler(request, stream, bytes => { _sent.AddOrUpdate(path, bytes, (_, v) => v + bytes); return !_stop.IsCancellationRequested; }, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            _closedByPeer.AddOrUpdate(path, 1, (_, v) => v + 1);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException) { }
    }

    // The request line and headers, then a body of the length given (the ad server's POSTs).
    private static async Task<Request?> ReadRequestAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (head.Length > 64 * 1024 || await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n");
        var parts = lines[0].Split(' ');
        if (parts.Length < 2) return null;
        string? Header(string name) => lines.Skip(1).Where(l => l.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))
            .Select(l => l[(name.Length + 1)..].Trim()).FirstOrDefault();
        if (int.TryParse(Header("Content-Length"), out var length) && length is > 0 and < 1 << 20)
        {
            var body = new byte[length];
            await stream.ReadExactlyAsync(body);
        }
        return new Request(parts[0], parts[1].Split('?')[0], Header("Range"), DateTime.UtcNow);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
