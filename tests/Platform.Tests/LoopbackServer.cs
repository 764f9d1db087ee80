/*
 * Serves real HTTP on a loopback port, passing each request to the handler given by the test. The
 * constructor listens before it starts the accept loop, so a client may connect as soon as it
 * returns. Each request runs in its own task, so a slow handler does not hold up the next one.
 * Dispose stops the listener, which ends the loop, and then waits for it.
 */
using System.Net;
using System.Net.Sockets;

namespace Platform.Tests;

/// <summary>A small HTTP server on 127.0.0.1 for request tests; answers at most a fixed number of requests.</summary>
public sealed class LoopbackServer : IDisposable
{
    const int MaxRequests = 50;
    readonly HttpListener listener = new();
    readonly Func<HttpListenerContext, Task> handle;
    readonly Task loop;

    public LoopbackServer(Func<HttpListenerContext, Task> handle)
    {
        this.handle = handle;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        loop = Task.Run(AcceptAsync);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>A loopback port that nothing listens on (for refused connections).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptAsync()
    {
        for (var served = 0; served < MaxRequests && listener.IsListening; served++)
        {
            HttpListenerContext context;
            // Stopping or closing the listener makes the pending accept throw, and that is the
            // loop's normal way out.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(async () =>
            {
                // The finally block closes the response, so handlers need not do it, even after an
                // exception.
                try { await handle(context); }
                catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
                finally { try { context.Response.Close(); } catch (ObjectDisposedException) { } }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
