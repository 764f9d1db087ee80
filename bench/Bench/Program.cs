using System.Globalization;
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>BenchmarkDotNet's switcher, or "--save-pairs [N]": the save against the durable floor, interleaved.</summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--save-pairs")
        {
            var pairs = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 200;
            SaveBench.Pairs(pairs);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
