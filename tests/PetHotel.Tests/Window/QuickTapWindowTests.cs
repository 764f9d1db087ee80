using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Hosting;
using Platform.Raylib;

namespace PetHotel.Tests.Window;

/// <summary>Clicks made by the X server's test extension, the way an assistive tool or a touch screen's driver sends
/// them: press and release together, so both reach the window between two frames.</summary>
public sealed class QuickTapWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pethotel-tap-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, ulong delay);

    private static bool CanFakeClicks =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libXtst.so.6", out _) && NativeLibrary.TryLoad("libX11.so.6", out _);

    [DisplayFact]
    public void A_click_whose_press_and_release_come_between_two_frames_is_a_click_every_time()
    {
        if (!CanFakeClicks) return;                          // no test extension here: nothing can send such a click
        if (OwnProcess.RanElsewhere(this)) return;
        using var headless = new HeadlessHost(_dir);
        using var window = new WindowHost(new WindowOptions { width = 400, height = 300, resizable = false, audio = false });
        var canvas = Canvas.CreateScreenCanvas("Canvas");
        var rt = RectTransform.Create("Button", canvas.transform);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.sceneObject.AddComponent<Image>();
        var clicks = 0;
        rt.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        for (var i = 0; i < 10; i++) window.RunFrame();

        var display = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            var at = Raylib_cs.Raylib.GetWindowPosition() + new Vector2(200, 150);
            for (var n = 1; n <= 4; n++)
            {
                XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
                XTestFakeButtonEvent(display, 1, 1, 0);
                XTestFakeButtonEvent(display, 1, 0, 0);
                XSync(display, 0);
                // One poll takes both; the next frames route them.
                for (var i = 0; i < 3; i++) window.RunFrame();
                Assert.Equal(n, clicks);
            }
            // A slow press, held over frames, is still one click, given at the release.
            XTestFakeButtonEvent(display, 1, 1, 0);
            XSync(display, 0);
            for (var i = 0; i < 3; i++) window.RunFrame();
            Assert.True(Input.GetMouseButton(0));
            XTestFakeButtonEvent(display, 1, 0, 0);
            XSync(display, 0);
            for (var i = 0; i < 3; i++) window.RunFrame();
            Assert.Equal(5, clicks);
            Assert.False(Input.GetMouseButton(0));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
