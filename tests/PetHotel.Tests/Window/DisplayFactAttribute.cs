using Platform.Raylib;

namespace PetHotel.Tests.Window;

/// <summary>A test that opens a real window; skipped where no display answers.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.isAvailable) Skip = "needs a display (run under xvfb-run)";
    }
}
