using System.Runtime.CompilerServices;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

/// <summary>A test that opens a real window; skipped where no display answers.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (!Display.isAvailable) Skip = Skips.Because("needs a display: run the tests under one (xvfb-run -a dotnet test)");
    }
}
