using System.Runtime.InteropServices;

namespace PetHotel;

/// <summary>On Windows the game is a windowed program without a console of its own: started from a terminal, it writes
/// its messages (--help, --version, mistakes in the options) to that terminal instead.</summary>
internal static partial class ParentConsole
{
    private const int ParentProcess = -1;

    /// <summary>Attaches to the console of the process that started the game, if it has one; before any output.</summary>
    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = false)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
