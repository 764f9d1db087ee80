using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Serialization;

namespace Orl.IAP;

/// <summary>The build's tester access code, kept only as a salted SHA-256 hash; the code itself is never stored.</summary>
/// <remarks>Make the two values of a new code with the program's <c>--tester-code-hash</c>, which reads the code
/// from standard input.</remarks>
public sealed class TesterAccess : DataAsset
{
    public const string AssetName = "Tester access";
    /// <summary>The code's shape: 14 lower-case letters and digits.</summary>
    public const int CodeLength = 14;

    /// <summary>Random bytes as hexadecimal, mixed in before the code.</summary>
    public string accessCodeSalt = "";

    /// <summary>SHA-256 of the salt's bytes followed by the code's UTF-8 bytes, as hexadecimal.</summary>
    public string accessCodeHash = "";

    [JsonIgnore]
    private static TesterAccess? _loaded;

    static TesterAccess() => Engine.Resetting += () => _loaded = null;

    /// <summary>The shipped setting, or null (with an error line) when the asset is missing.</summary>
    public static TesterAccess? Load()
    {
        if (_loaded is not null) return _loaded;
        _loaded = LoadSource.LoadObject<TesterAccess>(AssetName);
        if (_loaded is null)
            Log.Error($"The \"{AssetName}\" asset is missing from the application's resources (Data/{AssetName}.json); no tester code can open the gate.");
        return _loaded;
    }

    /// <summary>A setting for a code with a fresh random salt.</summary>
    public static TesterAccess ForCode(string code)
    {
        var salt = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        return new TesterAccess { name = AssetName, accessCodeSalt = salt, accessCodeHash = Hash(code, salt) };
    }

    public static string Hash(string code, string salt)
    {
        var saltBytes = Convert.FromHexString(salt);
        var codeBytes = Encoding.UTF8.GetBytes(code);
        var input = new byte[saltBytes.Length + codeBytes.Length];
        saltBytes.CopyTo(input, 0);
        codeBytes.CopyTo(input, saltBytes.Length);
        return Convert.ToHexStringLower(SHA256.HashData(input));
    }

    /// <summary>Whether the text is the code exactly (case and spaces count), compared in constant time.</summary>
    public bool Matches(string? entered)
    {
        if (entered is null || accessCodeHash.Length != 64) return false;
        byte[] expected;
        try
        {
            expected = Convert.FromHexString(accessCodeHash);
            return CryptographicOperations.FixedTimeEquals(Convert.FromHexString(Hash(entered, accessCodeSalt)), expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>Whether a new code has the shape the gate expects; otherwise says what is wrong.</summary>
    public static bool IsWellFormed(string code, out string? problem)
    {
        problem = null;
        if (code.Length != CodeLength) problem = $"the code has {code.Length} characters, not {CodeLength}";
        else if (!code.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9')) problem = "the code may hold only lower-case letters and digits";
        return problem is null;
    }
}
