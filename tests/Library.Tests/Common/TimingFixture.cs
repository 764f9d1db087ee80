using Platform.Hosting;

namespace Library.Tests.Common;

/// <summary>A headless host stepped in quarter seconds (exact in binary), with a behaviour to run routines on
/// and a log of what happened when, in game and real time.</summary>
public abstract class TimingFixture : IDisposable
{
    protected readonly HeadlessHost host = new() { defaultDelta = 0.25f };
    protected readonly List<string> seen = new();
    protected readonly Runner runner = SceneObject.Create("runner", null).AddComponent<Runner>();

    public void Dispose() => host.Dispose();

    public sealed class Runner : Behaviour { }

    /// <summary>Records an event stamped with the real time since the host started.</summary>
    protected void Note(string what) => seen.Add($"{what}@{Time.unscaledTime:0.##}");
}
