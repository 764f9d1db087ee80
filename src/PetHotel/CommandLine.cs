/*
 * Turns the program's arguments into one immutable record of options, or into an error message.
 * Parse walks the arguments once from left to right and folds each option into a copy of the
 * record, while its local function Value takes the argument that follows an option which needs
 * one. TryPositive and TryParseSize check the numbers, and rules between options are tested only
 * after the walk. Nothing here acts on an option: even help and version are just flags for the
 * caller to read.
 */
using System.Globalization;

namespace PetHotel;

/// <summary>The program's options, parsed from its arguments.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// Taken when --sandbox comes without a name. Usage spells the same name out in its text, so
    /// change both together.
    /// </summary>
    public const string DefaultSandbox = "widgets";

    public string? dataDir { get; init; }
    public bool headless { get; init; }
    /// <summary>
    /// Null unless given. Parse refuses it together with --headless or --monkey.
    /// </summary>
    public string? screenshotsDir { get; init; }
    /// <summary>The sandbox to open, or null for the game.</summary>
    public string? sandbox { get; init; }
    /// <summary>
    /// Parse stores 160 to 16384 for the width and 90 to 16384 for the height. The default size is
    /// also typed out in Usage.
    /// </summary>
    public int windowWidth { get; init; } = 1280;
    public int windowHeight { get; init; } = 720;
    /// <summary>The size came from --window: it wins over the size remembered from the last run.</summary>
    public bool windowSizeGiven { get; init; }
    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int frames { get; init; }
    /// <summary>
    /// Levels for the bot to play. Parse accepts only numbers above 0, so 0 means the option was
    /// not given.
    /// </summary>
    public int autoplay { get; init; }
    /// <summary>Random pointer and key events to send, with invariants checked every frame; 0 for none.</summary>
    public int monkey { get; init; }
    /// <summary>
    /// Any int will do, negative or 0 included. It is stored even when --monkey is absent.
    /// </summary>
    public int seed { get; init; } = 1;
    public bool offline { get; init; }
    /// <summary>The base address of a server that answers the configuration, IP lookup and ad server routes, used
    /// instead of the embedded local services; null starts those.</summary>
    public string? services { get; init; }
    /// <summary>A settings file for the simulated ads SDK in place of the shipped one (to make ads slow or fail).</summary>
    public string? adsSdkFile { get; init; }
    /// <summary>A measuring run (start-up markers, idle cost or memory) that prints its figures and exits.</summary>
    public Bench.BenchKind? bench { get; init; }
    public bool help { get; init; }
    public bool version { get; init; }
    /// <summary>Read a new tester access code from standard input and print its salted hash for the settings asset.</summary>
    public bool testerCodeHash { get; init; }

    /// <summary>
    /// A constant cannot format values into itself, so the defaults are written by hand and must
    /// follow the properties. The indentation of the closing quotes is stripped from each line, so
    /// no text line may start left of them.
    /// </summary>
    public const string Usage = """
        Usage: PetHotel [options]
          --data-dir DIR      keep the save file, preferences and log in DIR
          --headless          run without a window (for soak runs; use with --frames)
          --screenshots DIR   save PNGs of the screens into DIR, then exit
          --sandbox [NAME]    open a sandbox scene instead of the game (default: widgets)
          --window WxH        window size in pixels (default 1280x720)
          --frames N          run N frames, then exit
          --autoplay N        let a bot play N levels
          --monkey N          send N random presses, drags and keys, checking the game's invariants every frame
          --seed S            the random walk of --monkey (default 1)
          --offline           do not start the local services
          --services URL      use the configuration, IP lookup and ad server at URL instead of the local services
          --ads-sdk FILE      read the simulated ads SDK's settings (fill, failures, latencies) from FILE
          --bench-startup     print the times from start to the first frame and to the answering main menu, then exit
          --bench-idle        print the processor time taken while minimised and in the background, then exit
          --bench-memory      print the resident memory on the map and in level 48, then exit
          --tester-code-hash  read a new tester code from standard input, print the "Tester access" asset for it
          --version           print the game's version
          --help              show this text
        With dotnet run, the options go after --:  dotnet run --project src/PetHotel -- --window 1600x900
        """;

    /// <summary>The usage with the keys and the folders the game keeps its files in; needs the .NET 10 SDK to build.</summary>
    public static string Help(string dataFolder) => Usage + Environment.NewLine + $"""

        Keys:
          Esc                 back: closes the open dialog, story or view; on the map, back to the menu;
                              in a level, home (as the home button); on the main menu it does nothing
          F11, Alt+Enter      fullscreen on and off (the window keeps its size and state for the next run)
          the mouse           everything else: press, drag the guests, scroll the lobby and the map

        Files (in {dataFolder}, or the --data-dir folder):
          userdata.orl        the player's progress (a reset from the settings keeps the old one beside it)
          log.txt             the log of the last runs
          prefs.json, window.json, analytics.jsonl   preferences, the window's size, analytics events

        Building needs the .NET 10 SDK (pinned in global.json).
        """;

    /// <summary>Parses the arguments; on a mistake returns null and a message naming it.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Starts from the defaults; each "with" below replaces the whole record, so a repeated
        // option keeps its last value: --bench-idle --bench-memory leaves Memory.
        var c = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the next argument by advancing the loop's own i, so the loop does not read it
            // again as an option. With --frames 60 --offline, i goes from 0 to 1 here and the loop
            // goes on at 2.
            string? Value()
            {
                // A following "--" word is left in place as the next option, so the value counts
                // as missing. A single dash passes, which lets --seed -5 work.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--data-dir":
                    var dir = Value();
                    // Covers both a missing value (null) and a blank one.
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    c = c with { dataDir = dir };
                    break;
                case "--headless": c = c with { headless = true }; break;
                case "--offline": c = c with { offline = true }; break;
                case "--bench-startup": c = c with { bench = Bench.BenchKind.Startup }; break;
                case "--bench-idle": c = c with { bench = Bench.BenchKind.Idle }; break;
                case "--bench-memory": c = c with { bench = Bench.BenchKind.Memory }; break;
                // Parsing goes on after this, so a later mistake still wins: --help --frames 0
                // returns the error.
                case "--help" or "-h": c = c with { help = true }; break;
                case "--version": c = c with { version = true }; break;
                case "--tester-code-hash": c = c with { testerCodeHash = true }; break;
                case "--screenshots":
                    var shots = Value();
                    if (string.IsNullOrWhiteSpace(shots)) { error = "--screenshots needs a folder"; return null; }
                    c = c with { screenshotsDir = shots };
                    break;
                case "--services":
                    var services = Value();
                    // TryCreate fails on null, so a missing value is reported here too. The scheme
                    // test is needed because other absolute addresses, such as file ones, also
                    // parse.
                    if (!Uri.TryCreate(services, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
                        || address.Query.Length > 0 || address.Fragment.Length > 0)
                    {
                        error = $"--services needs an http or https base address (such as http://127.0.0.1:5080), not \"{services}\"";
                        return null;
                    }
                    // Trailing slashes go, so the stored base address has one form whether or not
                    // it was typed with them.
                    c = c with { services = services!.TrimEnd('/') };
                    break;
                case "--ads-sdk":
                    var ads = Value();
                    if (string.IsNullOrWhiteSpace(ads)) { error = "--ads-sdk needs a settings file"; return null; }
                    c = c with { adsSdkFile = ads };
                    break;
                case "--sandbox":
                    // The one option whose value may be left out: --sandbox --offline opens the
                    // default sandbox and still sets offline.
                    c = c with { sandbox = Value() ?? DefaultSandbox };
                    break;
                case "--window":
                    var size = Value();
                    if (!TryParseSize(size, out var w, out var h)) { error = $"--window needs WIDTHxHEIGHT (such as 1280x720), not \"{size}\""; return null; }
                    // The flag is set even if the size equals the default, so an explicit 1280x720
                    // still wins over a remembered size.
                    c = c with { windowWidth = w, windowHeight = h, windowSizeGiven = true };
                    break;
                case "--frames":
                    // 0 is refused because the record uses it for an unlimited run, which is asked
                    // for by leaving the option out.
                    if (!TryPositive(Value(), out var n)) { error = "--frames needs a whole number above 0"; return null; }
                    c = c with { frames = n };
                    break;
                case "--autoplay":
                    if (!TryPositive(Value(), out var levels)) { error = "--autoplay needs a number of levels above 0"; return null; }
                    c = c with { autoplay = levels };
                    break;
                case "--monkey":
                    if (!TryPositive(Value(), out var events)) { error = "--monkey needs a number of events above 0"; return null; }
                    c = c with { monkey = events };
                    break;
                case "--seed":
                    // Unlike the counts, a seed may carry a sign. A missing value, or one outside
                    // the range of int, fails as well.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return null; }
                    c = c with { seed = seed };
                    break;
                default:
                    // Stray words end here too, such as a value after a flag that takes none.
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        // Checked after the loop so that the order of the options does not matter.
        if (c.monkey > 0 && (c.autoplay > 0 || c.sandbox is not null || c.screenshotsDir is not null))
        {
            error = "--monkey plays the game from launch on its own; leave out --autoplay, --sandbox and --screenshots";
            return null;
        }
        if (c.offline && c.services is not null) { error = "--offline and --services contradict each other; give one"; return null; }
        if (c.headless && c.screenshotsDir is not null) { error = "--screenshots needs a window; leave out --headless"; return null; }
        // Any of the three bench kinds is refused. --headless still combines with --monkey,
        // --autoplay and --sandbox.
        if (c.headless && c.bench is not null) { error = "--bench-... runs measure a window; leave out --headless"; return null; }
        return c;
    }

    /// <summary>
    /// NumberStyles.None allows digits only: "+5", " 5" and "1,000" fail, as do null and numbers
    /// too large for int. "0" parses but fails the second test.
    /// </summary>
    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// Both limits are inclusive: 160x90 passes and 159x90 does not. After a false result the out
    /// values may hold part of the input, so callers must not use them.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // The && chain may stop before either TryParse runs, so both need a value first.
        width = height = 0;
        // Null text gives null parts, and "1x2x3" gives three; both fail the length pattern.
        // "1280x" gives two, but its empty second part does not parse.
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 90 and <= 16384;
    }
}
