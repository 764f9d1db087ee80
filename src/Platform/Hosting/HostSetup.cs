namespace Platform.Hosting;

/// <summary>What every host, windowed or headless, installs before its first frame.</summary>
public static class HostSetup
{
    /// <summary>Hooks the per-frame services (HTTP completions) into the frame loop; safe to call twice.</summary>
    public static void InstallFrameServices()
    {
        Engine.AddPhaseHandler(FramePhase.Input, PumpServices);
    }

    private static void PumpServices()
    {
        WebRequest.PumpMainThread();
    }

    /// <summary>Parses "--data-dir DIR" style options shared by the program's hosts.</summary>
    public static string? OptionValue(string[] args, string name)
    {
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == name) return args[i + 1];
        return null;
    }
}
