namespace TestSupport;

/// <summary>Says once per test run why tests skip, so that a plain `dotnet test` also tells how to run them.</summary>
/// <remarks>The runner lists skipped tests by name only; the reason goes out as a diagnostic message, which
/// xunit.runner.json has printed.</remarks>
internal static class Skips
{
    private static readonly HashSet<string> said = [];

    /// <summary>The reason, said on the console the first time it is given.</summary>
    public static string Because(string reason)
    {
        lock (said)
        {
            if (said.Add(reason)) TestContext.Current.SendDiagnosticMessage("skipped: " + reason);
        }
        return reason;
    }
}
