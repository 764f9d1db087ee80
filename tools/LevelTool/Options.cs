/*
 * Splits the command line into a command, a folder and options in one pass from left to right,
 * then answers lookups by option name. Parse throws ArgumentException on bad input, which Program
 * turns into the usage text. Whether an option suits the command is not checked here.
 */
using System.Globalization;

namespace LevelTool;

/// <summary>The command, its folder and its "--name value" options.</summary>
internal sealed class Options
{
    private static readonly HashSet<string> Flags = new() { "--assets" };
    private static readonly HashSet<string> Valued = new() { "--bound", "--unique-from", "--seed", "--count", "--out" };
    private readonly Dictionary<string, string?> _values = new();

    public string? Command { get; private set; }
    public string? Folder { get; private set; }

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (Flags.Contains(a)) o._values[a] = null;
            else if (Valued.Contains(a))
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                // Stepping past the value keeps it from being read as the command or folder. A
                // repeated option keeps its last value.
                o._values[a] = args[++i];
            }
            else if (a.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option {a}");
            else if (o.Command is null) o.Command = a;
            else if (o.Folder is null) o.Folder = a;
            else throw new ArgumentException($"unexpected argument \"{a}\"");
        }
        return o;
    }

    public bool Has(string name) => _values.ContainsKey(name);

    /// <summary>
    /// Null for an absent option and for a flag alike, so flags are asked for with Has.
    /// </summary>
    public string? Value(string name) => _values.GetValueOrDefault(name);

    public int Int(string name, int fallback)
    {
        if (Value(name) is not { } text) return fallback;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new ArgumentException($"{name} takes a whole number, not \"{text}\"");
        return v;
    }
}
