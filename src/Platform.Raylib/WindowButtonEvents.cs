using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Every press and release of the window's left mouse button, in order, as the window system reported them.</summary>
/// <remarks>The window library keeps only the button's state at each poll, so a press and release that arrive between
/// two frames (a touch screen's tap, a quick click, an assistive tool) leave no trace in it. This listens to the
/// window's own button callback, inside the library, and passes every call on to the library's own handler.
/// Where that callback cannot be found (a build of the library that hides it), <see cref="TryInstall"/> returns null
/// and the host falls back to the polled state.</remarks>
internal sealed class WindowButtonEvents : IDisposable
{
    /// <summary>One press or release, with the pointer where the window library last saw it.</summary>
    public readonly record struct Press(bool down, Vector2 position);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetButtonCallback(IntPtr window, IntPtr callback);

    private const string Setter = "glfwSetMouseButtonCallback";
    private const int LeftButton = 0, Release = 0, Pressed = 1;

    private readonly Queue<Press> _presses = new(8);
    private readonly IntPtr _window;
    private readonly SetButtonCallback _set;
    private readonly ButtonCallback _callback;
    private readonly IntPtr _callbackPointer;
    private readonly ButtonCallback? _next;
    private readonly IntPtr _nextPointer;
    private bool _disposed;

    private WindowButtonEvents(IntPtr window, IntPtr setter)
    {
        _window = window;
        _set = Marshal.GetDelegateForFunctionPointer<SetButtonCallback>(setter);
        // Held in a field: the native side keeps only the pointer.
        _callback = OnButton;
        _callbackPointer = Marshal.GetFunctionPointerForDelegate(_callback);
        _nextPointer = _set(window, _callbackPointer);
        if (_nextPointer != IntPtr.Zero) _next = Marshal.GetDelegateForFunctionPointer<ButtonCallback>(_nextPointer);
    }

    /// <summary>Listens to the open window's button callback; null when the library does not let it be found.</summary>
    public static unsafe WindowButtonEvents? TryInstall()
    {
        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero) return null;
        var setter = FindSetter();
        return setter == IntPtr.Zero ? null : new WindowButtonEvents(window, setter);
    }

    /// <summary>Takes the oldest press or release not yet taken.</summary>
    public bool TryTake(out Press press) => _presses.TryDequeue(out press);

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Called on the main thread, inside the library's poll; the library's own state must still see every event.
        if (button == LeftButton && action is Pressed or Release && _presses.Count < 64)
            _presses.Enqueue(new Press(action == Pressed, RL.GetMousePosition()));
        _next?.Invoke(window, button, action, mods);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Hands the callback back before the window closes, so nothing calls into a collected delegate.
        _set(_window, _nextPointer);
    }

    private static IntPtr FindSetter()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library)) return IntPtr.Zero;
        if (NativeLibrary.TryGetExport(library, Setter, out var exported)) return exported;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)) return IntPtr.Zero;
        try
        {
            if (LoadedFile(initWindow) is not { } file) return IntPtr.Zero;
            var symbols = ElfSymbols.Read(File.ReadAllBytes(file.path), Setter, "InitWindow");
            if (symbols[0] == 0 || symbols[1] == 0) return IntPtr.Zero;
            // The same offsets must give the exported function back, or this is not the file that is loaded.
            if ((long)file.start + (long)symbols[1] != (long)initWindow) return IntPtr.Zero;
            return (IntPtr)((long)file.start + (long)symbols[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>The file mapped at an address of this process and where its first page is mapped, from the kernel's map list.</summary>
    private static (string path, ulong start)? LoadedFile(IntPtr address)
    {
        var at = (ulong)(long)address;
        (string path, ulong start)? found = null;
        var lines = File.ReadAllLines("/proc/self/maps");
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            var lo = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var hi = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (at >= lo && at < hi) { found = (parts[5].Trim(), 0); break; }
        }
        if (found is not { } file) return null;
        // The load base: the mapping of the same file at offset 0.
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[5].Trim() != file.path || parts[2].Trim('0').Length != 0) continue;
            var lo = ulong.Parse(parts[0].Split('-')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (file.path, lo);
        }
        return null;
    }
}

/// <summary>Reads the offsets of named functions from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    /// <summary>The value of each named symbol, in the order asked; 0 for a name the table does not hold.</summary>
    public static ulong[] Read(ReadOnlySpan<byte> elf, params string[] names)
    {
        var values = new ulong[names.Length];
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            throw new FormatException("not a 64-bit little-endian ELF file");
        var sectionsAt = checked((int)U64(elf, 0x28));
        var sectionSize = U16(elf, 0x3A);
        var sectionCount = U16(elf, 0x3C);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = elf.Slice(checked(sectionsAt + s * sectionSize), 64);
            if (U32(header, 4) != 2) continue;                          // the full symbol table
            var table = Section(elf, header);
            var stringsHeader = elf.Slice(checked(sectionsAt + (int)U32(header, 0x28) * sectionSize), 64);
            var strings = Section(elf, stringsHeader);
            for (var at = 0; at + 24 <= table.Length; at += 24)
            {
                var nameAt = (int)U32(table, at);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                var name = rest[..Math.Max(0, rest.IndexOf((byte)0))];
                for (var i = 0; i < names.Length; i++)
                    if (values[i] == 0 && name.SequenceEqual(wanted[i]))
                        values[i] = U64(table, at + 8);
            }
        }
        return values;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice(checked((int)U64(header, 0x18)), checked((int)U64(header, 0x20)));

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
