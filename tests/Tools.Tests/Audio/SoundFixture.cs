using System.Runtime.CompilerServices;
using ContentGen;
using ContentGen.Audio;

namespace Tools.Tests.Audio;

/// <summary>Renders every sound once into a scratch folder, and renders again to prove the output is stable.</summary>
public sealed class SoundFixture : IDisposable
{
    public SoundFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "pethotel-sounds-" + Guid.NewGuid().ToString("N"));
        var first = new GenContext(Root);
        SoundGen.Run(first);
        FirstWritten = first.Written;
        var second = new GenContext(Root);
        SoundGen.Run(second);
        SecondWritten = second.Written;
        SecondUnchanged = second.Unchanged;
    }

    public string Root { get; }
    public int FirstWritten { get; }
    public int SecondWritten { get; }
    public int SecondUnchanged { get; }

    public string Generated(string name) => SoundFile(Path.Combine(Root, "Resources", "Sounds"), name);

    /// <summary>The committed copy the game loads; found from this source file, since build output may live outside the repository.</summary>
    public static string Committed(string name) => SoundFile(Path.Combine(RepoRoot(), "content", "Resources", "Sounds"), name);

    /// <summary>The sound's one file, WAV or Ogg Vorbis.</summary>
    private static string SoundFile(string folder, string name)
    {
        var files = new[] { ".wav", ".ogg" }.Select(e => Path.Combine(folder, name + e)).Where(File.Exists).ToArray();
        Assert.True(files.Length == 1, $"{name}: expected one sound file, found {files.Length}");
        return files[0];
    }

    private static string RepoRoot([CallerFilePath] string source = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found.");
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
