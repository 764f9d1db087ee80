/// <summary>One child's hotel: the folder its record lives in and the picture that stands for it (a guest in a colour).</summary>
public sealed class Profile
{
    /// <summary>Relative to the data folder: "" for the data folder itself (the record every install began with),
    /// otherwise "profiles/" and a number.</summary>
    public string folder = "";
    public string guest = ProfilePictures.Guests[1];
    public string colour = ProfilePictures.ColourOf(ProfilePictures.Guests[1]);

    public Profile() { }

    public Profile(string folder, string guest, string colour)
    {
        this.folder = folder;
        this.guest = guest;
        this.colour = colour;
    }

    public bool SamePicture(Profile other) => guest == other.guest && colour == other.colour;
}
