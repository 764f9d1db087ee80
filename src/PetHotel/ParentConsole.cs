using System.Runtime.InteropServices;

namespace PetHotel;

/// <summary>On Windows the game is a windowed program without a console of its own: started from a terminal, it writes
/// its messages (--help, --version, mistakes in the options) to that terminal instead.</summary>
internal static class ParentConsole
{
    private const int ParentProcess = -1;

    /// <summary>Attaches to the console of the process that started the game, if it has one; before any output.</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    // A plain import: the generated kind needs unsafe code switched on for the whole program.
    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
