/*
 * Finds the checkout by walking up to the folder that holds PetHotel.slnx, then joins fixed names
 * to that root without checking that the results exist.
 */
using System.Runtime.CompilerServices;

namespace Package;

/// <summary>The checkout the packages are made from.</summary>
public sealed record Repository(string Root)
{
    public string Game => Path.Combine(Root, "src", "PetHotel");
    public string Icons => Path.Combine(Root, "content", "icon");
    public string Fonts => Path.Combine(Root, "content", "fonts");
    public string Licence => Path.Combine(Root, "LICENSE");
    public string Desktop => Path.Combine(Root, "tools", "Package", "Desktop");
    public string Licences => Path.Combine(Root, "tools", "Package", "Licences");

    /// <summary>The checkout: above the working folder, or else above this tool's source.</summary>
    public static Repository Find([CallerFilePath] string source = "")
    {
        // The compiler fills in source with the calling file's path at build time; that start is
        // tried only after the first walk fails.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), Path.GetDirectoryName(source) ?? "" })
        {
            // Checks the start folder itself first, so the nearest match wins; Parent is null at
            // the root, ending the walk.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx"))) return new Repository(dir.FullName);
        }
        throw new PackageException("run the tool inside the repository (no PetHotel.slnx above the working folder)");
    }
}
