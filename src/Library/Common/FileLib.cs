using System.Numerics;

namespace Orl.Common;

/// <summary>Downloads of text, images and videos, and files under the persistent data folder named by short paths.</summary>
/// <remarks>A short path is relative to the data folder; one that is absolute or climbs out of it is refused
/// with an <see cref="ArgumentException"/> before anything is read or written. Other file errors reach the
/// caller as they are.</remarks>
public static partial class FileLib
{
    /// <summary>The data folder, "/", then the short path.</summary>
    public static string ConvertShortPathToFullPath(string shortPath)
    {
        var folder = Application.persistentDataPath;
        if (string.IsNullOrWhiteSpace(shortPath))
            throw new ArgumentException("A short path names a file in the data folder; it is empty.", nameof(shortPath));
        if (Path.IsPathRooted(shortPath) || Path.IsPathFullyQualified(shortPath))
            throw new ArgumentException($"Short path \"{shortPath}\" is absolute; it must be relative to the data folder.", nameof(shortPath));
        var full = folder + "/" + shortPath;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        if (!Path.GetFullPath(full).StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            throw new ArgumentException($"Short path \"{shortPath}\" leads out of the data folder.", nameof(shortPath));
        return full;
    }

    /// <summary>Writes all bytes, creating or replacing the file; its folder must exist.</summary>
    public static void SaveFileOnDisk(string shortPath, byte[] bytes) =>
        File.WriteAllBytes(ConvertShortPathToFullPath(shortPath), bytes);

    /// <summary>All bytes of the file, or null when it does not exist.</summary>
    public static byte[]? LoadFileOnDisk(string shortPath)
    {
        var full = ConvertShortPathToFullPath(shortPath);
        return File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    public static bool CheckFileOnDisk(string shortPath) => File.Exists(ConvertShortPathToFullPath(shortPath));

    /// <summary>Copies a file; the destination must not exist (delete it first).</summary>
    public static void CopyFile(string sourceShortPath, string destinationShortPath) =>
        File.Copy(ConvertShortPathToFullPath(sourceShortPath), ConvertShortPathToFullPath(destinationShortPath), overwrite: false);

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    public static void DeleteFile(string shortPath)
    {
        var full = ConvertShortPathToFullPath(shortPath);
        // A file in a folder that does not exist is missing too.
        try { File.Delete(full); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>PNG encoding of the sprite's whole texture.</summary>
    public static byte[] ConvertSpriteToBytes(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var texture = sprite.texture ?? throw new ArgumentException($"Sprite \"{sprite.name}\" has no pixels to encode.", nameof(sprite));
        return texture.EncodeToPNG();
    }

    /// <summary>A sprite over the whole decoded image with its pivot at the bottom-left corner; null (and an
    /// error line) when the bytes are not an image.</summary>
    public static Sprite? ConvertBytesToSprite(byte[] bytes)
    {
        var texture = new Texture2D(2, 2) { filterMode = FilterMode.Trilinear };
        if (!texture.LoadImage(bytes))
        {
            Log.Error("Error: the bytes are not an image that can be decoded");
            return null;
        }
        return Sprite.Create(texture, Vector2.Zero);
    }
}
