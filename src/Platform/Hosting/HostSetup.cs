namespace Platform.Hosting;

/// <summary>What every host, windowed or headless, installs before its first frame.</summary>
public static class HostSetup
{
    /// <summary>Hooks the per-frame services (HTTP completions, ad events) into the frame loop; safe to call twice.</summary>
    public static void InstallFrameServices()
    {
        Engine.AddPhaseHandler(FramePhase.Input, PumpServices);
    }

    private static void PumpServices()
    {
        WebRequest.PumpMainThread();
        Services.AdsSdk.Pump();
    }
}
