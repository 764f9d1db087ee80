namespace Platform.Net;

/// <summary>The road a sent request takes to its answer: real sockets by default; a host may install another.</summary>
/// <remarks>A transport only produces the outcome; <see cref="WebRequest"/> publishes it on the main thread at the
/// frame pump, so callers see the same order of events whichever transport answers.</remarks>
public abstract class WebTransport
{
    /// <summary>HTTP over the machine's network stack, answered on the thread pool.</summary>
    public static readonly WebTransport sockets = new SocketTransport();

    private protected WebTransport() { }

    /// <summary>Starts a request whose address was checked; the transport finishes it sooner or later.</summary>
    internal abstract void Begin(WebRequest request, Uri uri);

    /// <summary>Called by the frame pump on the main thread before finished requests are published.</summary>
    internal virtual void Pump() { }

    private sealed class SocketTransport : WebTransport
    {
        internal override void Begin(WebRequest request, Uri uri) => _ = Task.Run(() => request.RunOnSocketsAsync(uri));
    }
}
