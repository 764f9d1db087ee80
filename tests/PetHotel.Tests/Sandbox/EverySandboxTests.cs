/*
 * Loads each listed sandbox through the program's own start-scene lookup, steps it past its
 * screenshot frame, and checks that no error was logged and something is in the scene.
 */
using PetHotel.Sandbox;
using Platform.Hosting;

namespace PetHotel.Tests.Sandbox;

/// <summary>Every sandbox the program lists opens headless and runs to its screenshot frame without an error.</summary>
public sealed class EverySandboxTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Built from the program's list, so a newly listed sandbox is tested without a change here.
    /// </summary>
    public static TheoryData<string> Sandboxes() => new(SandboxScenes.names);

    [Theory]
    [MemberData(nameof(Sandboxes))]
    public void Steps_to_its_screenshot_frame_without_an_error(string name)
    {
        var scene = Program.StartScene(new CommandLine { sandbox = name });
        _host.LoadScene(scene);
        _host.StepFrames(Program.ScreenshotFrame + 1);
        Assert.Empty(_host.log.Messages(LogLevel.Error));
        Assert.True(SceneManager.GetRootObjects().Any(), "the sandbox left nothing on screen");
    }
}
