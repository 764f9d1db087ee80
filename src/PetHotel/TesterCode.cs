using System.Text.Json;
using Orl.IAP;

namespace PetHotel;

/// <summary>Turns a new tester access code into the salted hash the build keeps; the code itself is printed nowhere.</summary>
internal static class TesterCode
{
    /// <summary>Reads one line (the code) and writes the JSON of the "Tester access" asset; 2 when the code is malformed.</summary>
    public static int PrintHash(TextReader input, TextWriter output, TextWriter error)
    {
        var code = input.ReadLine() ?? "";
        if (!TesterAccess.IsWellFormed(code, out var problem))
        {
            error.WriteLine($"PetHotel: {problem}");
            return 2;
        }
        var access = TesterAccess.ForCode(code);
        output.WriteLine(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["accessCodeSalt"] = access.accessCodeSalt,
            ["accessCodeHash"] = access.accessCodeHash,
        }, new JsonSerializerOptions { WriteIndented = true }));
        error.WriteLine($"Put this into content/Resources/Data/{TesterAccess.AssetName}.json.");
        return 0;
    }
}
