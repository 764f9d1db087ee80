namespace PetHotel.Tests.Monkey;

/// <summary>Short random walks of the program's monkey from launch; the long ones run by hand (see the README).</summary>
public sealed class MonkeyTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pethotel-monkey-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter _stdout = Console.Out, _stderr = Console.Error;
    private readonly StringWriter _output = new();

    public void Dispose()
    {
        Console.SetOut(_stdout);
        Console.SetError(_stderr);
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private int Run(int events, int seed)
    {
        Console.SetOut(_output);
        Console.SetError(_output);
        try { return Program.Main(["--headless", "--offline", "--monkey", events.ToString(), "--seed", seed.ToString(), "--data-dir", _dataDir]); }
        finally
        {
            Console.SetOut(_stdout);
            Console.SetError(_stderr);
        }
    }

    [Theory]
    [InlineData(2)]   // a new player's launch: the film, the menus, the first level's tutorial
    [InlineData(3)]   // a returning player's record: the map, houses, chests and later levels
    public void A_short_walk_breaks_no_invariant(int seed)
    {
        Assert.True(Run(4000, seed) == 0, _output.ToString());
        Assert.Contains("no invariant broken", _output.ToString());
    }

    [Fact]
    public void A_broken_invariant_stops_the_walk_with_its_seed_and_a_failing_exit()
    {
        Directory.CreateDirectory(_dataDir);
        File.WriteAllBytes(Path.Combine(_dataDir, "userdata.orl"), [1, 2, 3]);   // its loading logs an error
        Assert.Equal(1, Run(4000, 5));
        Assert.Matches("BROKEN: an error was logged: Save file .* could not be used .*seed 5", _output.ToString());
    }
}
