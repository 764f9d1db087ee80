/*
 * Checks that AtomicFile replaces a file as a whole or not at all, using real files in a temporary
 * folder that is removed afterwards.
 */
namespace Platform.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.Write("save.json", "old content");

        var error = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // Some bytes are written before the failure, so writing straight into the old file
            // would be noticed.
            stream.Write("new cont"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", error.Message);
        Assert.Equal("old content", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_write_replaces_the_file_and_creates_missing_folders()
    {
        using var folder = new TempFolder();
        var path = folder.Write("a/b/file.txt", "a much longer old content");

        // The new text is shorter than the old, so leftover old bytes would show.
        AtomicFile.WriteAllText(path, "new");
        AtomicFile.WriteAllText(folder.File("c/d.txt"), "fresh");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal("fresh", File.ReadAllText(folder.File("c/d.txt")));
        Assert.Single(Directory.GetFiles(folder.File("a/b")));
    }
}
