using System.Runtime.InteropServices;

namespace PetHotel;

/// <summary>Turns Ctrl+C, SIGTERM, SIGHUP and SIGQUIT into the same quit as closing the window: the frame loop ends,
/// the quit notification saves, the program exits 0. A second signal while quitting ends the process at once.</summary>
internal static class QuitSignals
{
    private static volatile bool _requested;
    private static readonly List<PosixSignalRegistration> Registrations = new();

    public static bool requested => _requested;

    public static void Install()
    {
        if (Registrations.Count > 0) return;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows knows only some of them; the window's close button still quits there.
            }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !_requested;
        _requested = true;
    }
}
