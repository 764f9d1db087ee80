/*
 * Resolves output paths under one content folder and writes generated files there. The resource
 * and preview writers only build a path and pass it to WriteFile, which compares, writes and
 * counts. FindRepoContent can supply the folder for the constructor.
 */
namespace ContentGen;

/// <summary>Where generated files go; writes only when the bytes differ so reruns leave the tree untouched.</summary>
public sealed class GenContext
{
    public GenContext(string contentRoot)
    {
        // Made absolute once, so a later change of working directory does not move the output.
        ContentRoot = Path.GetFullPath(contentRoot);
        ResourcesRoot = Path.Combine(ContentRoot, "Resources");
        PreviewRoot = Path.Combine(ContentRoot, "preview");
    }

    public string ContentRoot { get; }
    public string ResourcesRoot { get; }
    public string PreviewRoot { get; }
    public int Written { get; private set; }
    public int Unchanged { get; private set; }

    /// <summary>Full path of a resource file, e.g. ("Sprites/UI/coin", ".png").</summary>
    public string ResourceFile(string resourcePath, string extension) =>
        Path.Combine(ResourcesRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);

    public void WriteResource(string resourcePath, string extension, byte[] bytes) =>
        WriteFile(ResourceFile(resourcePath, extension), bytes);

    public void WritePreview(string name, byte[] bytes) => WriteFile(Path.Combine(PreviewRoot, name), bytes);

    public void WriteFile(string fullPath, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        // Reads the whole existing file; equal bytes skip the write, which also keeps the file's
        // timestamp.
        if (File.Exists(fullPath) && File.ReadAllBytes(fullPath).AsSpan().SequenceEqual(bytes))
        {
            Unchanged++;
            return;
        }
        File.WriteAllBytes(fullPath, bytes);
        Written++;
    }

    /// <summary>The repository's content folder, found by walking up from the working directory.</summary>
    public static string FindRepoContent()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        // Parent is null above the drive root, which ends the walk and leads to the exception. The
        // content folder is returned without checking that it exists.
        while (dir is not null)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx")))
                return Path.Combine(dir.FullName, "content");
            dir = dir.Parent;
        }
        throw new InvalidOperationException("Run ContentGen inside the repository or pass the content folder.");
    }
}
