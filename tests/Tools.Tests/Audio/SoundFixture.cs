using ContentGen;
using ContentGen.Audio;

namespace Tools.Tests.Audio;

/// <summary>Renders every sound once into a scratch folder, and renders again to prove the output is stable.</summary>
/// <remarks>Music and long voices are encoded through ffmpeg: without it nothing is rendered, and every test that asks
/// for the rendered output is skipped, saying how to run it; the committed files are checked all the same.</remarks>
public sealed class SoundFixture : IDisposable
{
    public const string NeedsFfmpeg = "needs ffmpeg with libvorbis on the PATH to render the sounds (apt-get install ffmpeg)";

    private readonly bool rendered;
    private readonly int firstWritten, secondWritten, secondUnchanged;

    public SoundFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "pethotel-sounds-" + Guid.NewGuid().ToString("N"));
        if (Platform.Video.Ffmpeg.Find() is null) return;
        var first = new GenContext(Root);
        SoundGen.Run(first);
        firstWritten = first.Written;
        var second = new GenContext(Root);
        SoundGen.Run(second);
        secondWritten = second.Written;
        secondUnchanged = second.Unchanged;
        rendered = true;
    }

    public string Root { get; }
    public int FirstWritten => Rendered(firstWritten);
    public int SecondWritten => Rendered(secondWritten);
    public int SecondUnchanged => Rendered(secondUnchanged);

    public string Generated(string name) => SoundFile(Path.Combine(Root, "Resources", Rendered("Sounds")), name);

    private T Rendered<T>(T value)
    {
        if (!rendered) Assert.Skip(Skips.Because(NeedsFfmpeg));
        return value;
    }

    /// <summary>The committed copy the game loads.</summary>
    public static string Committed(string name) => SoundFile(Path.Combine(Checkout.Root, "content", "Resources", "Sounds"), name);

    /// <summary>The sound's one file, WAV or Ogg Vorbis.</summary>
    private static string SoundFile(string folder, string name)
    {
        var files = new[] { ".wav", ".ogg" }.Select(e => Path.Combine(folder, name + e)).Where(File.Exists).ToArray();
        Assert.True(files.Length == 1, $"{name}: expected one sound file, found {files.Length}");
        return files[0];
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
