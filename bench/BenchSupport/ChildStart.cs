using System.Diagnostics;

namespace BenchSupport;

/// <summary>How a benchmark starts a program in a process of its own.</summary>
internal static class ChildStart
{
    /// <summary>A .dll through dotnet, else the executable itself, with its arguments; the caller chooses what to redirect.</summary>
    public static ProcessStartInfo Info(string program, IEnumerable<string> args)
    {
        var dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : program) { UseShellExecute = false };
        if (dll) info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }
}
