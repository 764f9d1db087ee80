using System.Runtime.InteropServices;

namespace DevServices.Server;

/// <summary>What the server does before it listens so that its resident memory is near its size under load from the
/// first requests on, instead of growing through the first minutes of it.</summary>
internal static class WarmUp
{
    // Far more than the collector needs to settle its budgets; it stops much sooner.
    private const long MaxBytes = 1024L * 1024 * 1024;
    private const int Collections = 24;

    // Live at once, as 64 requests in flight keep their buffers: enough survival for the collector to grow its
    // first-generation budget as it will under load.
    private const int InFlight = 2048;

    /// <summary>Allocates as a loaded server does, part of it outliving a collection, until the collector has sized its
    /// budgets for that and touched the memory they need.</summary>
    public static void Heap()
    {
        var ring = new byte[InFlight][];
        var start = GC.CollectionCount(0);
        long allocated = 0;
        for (var i = 0; GC.CollectionCount(0) < start + Collections && allocated < MaxBytes; i++)
        {
            ring[i % InFlight] = new byte[4096];
            allocated += 4096;
        }
        GC.KeepAlive(ring);
    }

    private const int M_ARENA_MAX = -8;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    /// <summary>Keeps the C library from giving each new pool thread a malloc arena of its own, whose freed memory
    /// stays resident: two arenas serve the database client's and the runtime's native allocations.</summary>
    public static void NativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallOpt(M_ARENA_MAX, 2); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
