/*
 * Checks that ResourceFolder.Locate finds the content folder from the program's folder, using
 * empty directory trees made under a temporary root.
 */
namespace Platform.Tests.Loading;

public sealed class ResourceFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("pethotel-folder-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Make(string relative) => Directory.CreateDirectory(Path.Combine(root, relative)).FullName;

    [Theory]
    // A published folder, a build folder inside the checkout, and a macOS app bundle.
    [InlineData("game", "game/content/Resources")]
    [InlineData("repo/artifacts/bin/PetHotel/debug", "repo/content/Resources")]
    [InlineData("Pet Hotel.app/Contents/MacOS", "Pet Hotel.app/Contents/Resources/content/Resources")]
    public void The_content_is_found_from_where_the_program_sits(string program, string content)
    {
        // Both folders must exist before Locate runs, and Make returns their full paths, so the
        // results compare directly.
        var expected = Make(content);
        Assert.Equal(expected, ResourceFolder.Locate(Make(program)));
    }

    [Fact]
    public void A_folder_named_MacOS_outside_a_bundle_has_no_content_beside_it_and_none_is_invented()
    {
        // The content lies where a bundle would have it relative to MacOS, but no app bundle
        // surrounds it, so Locate must not accept it.
        Make("Resources/content/Resources");
        Assert.Null(ResourceFolder.Locate(Make("MacOS")));
    }
}
