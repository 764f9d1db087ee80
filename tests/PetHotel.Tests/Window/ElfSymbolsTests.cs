/*
 * Looks up function names in the Linux window library's ELF symbols and checks that bytes without
 * an ELF header throw.
 */
using Platform.Raylib;

namespace PetHotel.Tests.Window;

public sealed class ElfSymbolsTests
{
    private static string? ShippedLibrary()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        return File.Exists(path) ? path : null;
    }

    [Fact]
    public void The_window_librarys_hidden_button_callback_setter_is_found_and_a_file_that_is_not_elf_is_refused()
    {
        Assert.Throws<FormatException>(() => ElfSymbols.Read("not an ELF file, just text"u8.ToArray(), "InitWindow"));
        // Without the Linux library beside the tests, only the refusal above is checked.
        if (ShippedLibrary() is not { } library) return;         // built for another system
        var values = ElfSymbols.Read(File.ReadAllBytes(library), "glfwSetMouseButtonCallback", "InitWindow", "NoSuchFunction");
        Assert.True(values[0] > 0 && values[1] > 0 && values[0] != values[1]);
        // A missing name yields zero in its own slot, so results stay aligned with the names.
        Assert.Equal(0UL, values[2]);
    }
}
