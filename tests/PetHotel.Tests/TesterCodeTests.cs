/*
 * Checks that PrintHash turns a code read from input into JSON that hides the code, yet
 * deserializes to a TesterAccess that accepts it and refuses its first 13 characters.
 */
using System.Text.Json;
using Orl.IAP;

namespace PetHotel.Tests;

public sealed class TesterCodeTests
{
    [Fact]
    public void The_command_prints_a_setting_that_opens_for_the_code_it_read_and_refuses_a_malformed_one()
    {
        var output = new StringWriter();
        Assert.Equal(0, TesterCode.PrintHash(new StringReader("abcdefgh123456\n"), output, TextWriter.Null));
        Assert.DoesNotContain("abcdefgh123456", output.ToString());
        // System.Text.Json skips public fields unless IncludeFields is set.
        var access = JsonSerializer.Deserialize<TesterAccess>(output.ToString(), new JsonSerializerOptions { IncludeFields = true })!;
        Assert.True(access.Matches("abcdefgh123456"));
        Assert.False(access.Matches("abcdefgh12345"));

        var error = new StringWriter();
        // A malformed code gives exit code 2 and a message naming the length, 14.
        Assert.Equal(2, TesterCode.PrintHash(new StringReader("Not-A-Code"), TextWriter.Null, error));
        Assert.Contains("14", error.ToString());
        Assert.True(CommandLine.Parse(["--tester-code-hash"], out _)!.testerCodeHash);
    }
}
