/*
 * Tests the command line at two levels: CommandLine.Parse on bare argument arrays, and
 * Program.Main where the exit code or the printed error matters. Parse answers a mistake with null
 * and an error text, and good arguments with an object and a null error. The Main tests run in the
 * test process, so a redirected Console.Error has to be put back before the next test.
 */
namespace PetHotel.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(
            ["--data-dir", "/tmp/d", "--sandbox", "widgets", "--window", "1000x1000", "--frames", "5", "--autoplay", "3", "--offline", "--screenshots", "/tmp/s",
             "--ads-sdk", "/tmp/ads.json"],
            out var error);
        Assert.Null(error);
        Assert.NotNull(c);
        Assert.Equal(("/tmp/d", "widgets", 1000, 1000, 5, 3, true, "/tmp/s", "/tmp/ads.json"),
            (c.dataDir, c.sandbox, c.windowWidth, c.windowHeight, c.frames, c.autoplay, c.offline, c.screenshotsDir, c.adsSdkFile));
        // --headless is refused together with --screenshots, as Mistakes_are_named checks, so it
        // cannot join the long list above and is seen here only as false.
        Assert.False(c.headless);
        // --monkey is refused beside --autoplay, so it gets a parse of its own. The seed shows
        // that a value may begin with a minus sign and still be read as a value.
        var monkey = CommandLine.Parse(["--monkey", "1000", "--seed", "-3"], out _)!;
        Assert.Equal((1000, -3), (monkey.monkey, monkey.seed));
        // The slash at the end is dropped from the stored address. --services also excludes
        // --offline, hence the separate call.
        Assert.Equal("https://ads.example.org/pethotel", CommandLine.Parse(["--services", "https://ads.example.org/pethotel/"], out _)!.services);
    }

    [Fact]
    public void Defaults_are_a_game_run_in_a_1280_by_720_window()
    {
        var c = CommandLine.Parse([], out _)!;
        // Zero frames stands for no limit given; it cannot be asked for, since "--frames 0" is
        // rejected.
        Assert.Equal((1280, 720, 0, (string?)null, false), (c.windowWidth, c.windowHeight, c.frames, c.sandbox, c.headless));
    }

    /// <summary>
    /// The name falls back to "widgets" when --sandbox comes last or when another option follows
    /// it, so "--headless" is not swallowed as a name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--sandbox" }, "widgets")]
    [InlineData(new[] { "--sandbox", "--headless" }, "widgets")]
    [InlineData(new[] { "--sandbox", "grid" }, "grid")]
    public void Sandbox_name_is_optional(string[] args, string expected)
    {
        Assert.Equal(expected, CommandLine.Parse(args, out _)!.sandbox);
    }

    /// <summary>
    /// The rows cover missing values, values out of range or unreadable, an unknown option and
    /// pairs that exclude each other. The second string is the option the message must name: for a
    /// pair it is one fixed option, so --screenshots is named whether it stands before or after
    /// --headless.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window", "1280" }, "--window")]
    [InlineData(new[] { "--window", "0x720" }, "--window")]
    [InlineData(new[] { "--window", "-5x720" }, "--window")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--autoplay", "-1" }, "--autoplay")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--screenshots", "--headless" }, "--screenshots")]
    [InlineData(new[] { "--headless", "--screenshots", "/tmp/s" }, "--screenshots")]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "--monkey", "0" }, "--monkey")]
    [InlineData(new[] { "--monkey", "10", "--seed", "x" }, "--seed")]
    [InlineData(new[] { "--monkey", "10", "--autoplay", "2" }, "--monkey")]
    [InlineData(new[] { "--ads-sdk", "--headless" }, "--ads-sdk")]
    [InlineData(new[] { "--services" }, "--services")]
    [InlineData(new[] { "--services", "127.0.0.1:5080" }, "--services")]
    [InlineData(new[] { "--services", "file:///etc" }, "--services")]
    [InlineData(new[] { "--services", "http://127.0.0.1:5080/?token=1" }, "--services")]
    [InlineData(new[] { "--services", "http://127.0.0.1:5080", "--offline" }, "--services")]
    public void Mistakes_are_named(string[] args, string named)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void Unknown_sandbox_fails_with_the_known_names()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        // Should the name ever be accepted, --frames 1 ends the run after one frame instead of
        // leaving the test hanging.
        try { Assert.Equal(2, Program.Main(["--sandbox", "nope", "--headless", "--frames", "1"])); }
        finally { Console.SetError(old); }
        Assert.Contains("widgets", err.ToString());
    }

    [Fact]
    public void Headless_run_steps_the_chosen_frames_and_exits()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pethotel-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--sandbox", "--frames", "3", "--data-dir", dir]));
            // Two frames end the run long before the bot has won its level: that is reported as a failure.
            Assert.Equal(1, Program.Main(["--headless", "--frames", "2", "--autoplay", "1", "--data-dir", dir]));
        }
        finally
        {
            // The folder may not exist if Main failed early; deleting it unchecked would throw and
            // hide the assertion that failed.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
