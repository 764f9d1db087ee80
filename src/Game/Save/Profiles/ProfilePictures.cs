/// <summary>The pictures a profile can take: the six guests, each in one of six colours a child can name.</summary>
public static class ProfilePictures
{
    public static readonly string[] Guests = ["Dog", "Cat", "Mouse", "Fish", "Cheese", "Bone"];
    public static readonly string[] Colours = ["Blue", "Orange", "Purple", "Green", "Yellow", "Red"];

    static readonly Color[] Tints =
    [
        new(0.42f, 0.67f, 0.97f), new(1f, 0.62f, 0.3f), new(0.72f, 0.52f, 0.93f),
        new(0.45f, 0.82f, 0.45f), new(1f, 0.86f, 0.32f), new(0.96f, 0.42f, 0.42f),
    ];

    /// <summary>Each guest's own colour, the one a new profile with that guest takes.</summary>
    public static string ColourOf(string guest) => Colours[Math.Max(0, Array.IndexOf(Guests, guest)) % Colours.Length];

    public static Color Tint(string colour) => Tints[Math.Max(0, Array.IndexOf(Colours, colour))];

    /// <summary>The head figure's skeleton of a guest.</summary>
    public static string Head(string guest) => "Skeletons/" + guest + "Head";

    public static bool IsGuest(string? guest) => guest is not null && Array.IndexOf(Guests, guest) >= 0;

    public static bool IsColour(string? colour) => colour is not null && Array.IndexOf(Colours, colour) >= 0;

    /// <summary>The next item after <paramref name="current"/> in <paramref name="items"/>, going round.</summary>
    public static string Next(string[] items, string current) => items[(Array.IndexOf(items, current) + 1 + items.Length) % items.Length];
}
