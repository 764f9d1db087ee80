using System.Runtime.CompilerServices;

namespace TestSupport;

/// <summary>The repository the tests were built from, found from this source file, since build output may live outside it.</summary>
internal static class Checkout
{
    public static string Root => Find();

    private static string Find([CallerFilePath] string source = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found.");
    }
}
