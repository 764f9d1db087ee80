using System.Numerics;
using Orl.Animation;

/// <summary>Builds the "Profiles" scene: each child's picture, big enough for a small hand, over the hotel's backdrop.</summary>
public static class ProfilePickerScene
{
    public const string SceneName = "Profiles";
    public const float PictureSize = 380f, PictureGap = 80f;
    public const string Plate = "Sprites/UI/Profiles/plate", Well = "Sprites/UI/Profiles/well";
    static readonly Color WellTint = new(1f, 0.97f, 0.9f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Where the boot goes: the picker when two or more children play here, otherwise straight to the menu
    /// with the one record there is.</summary>
    public static string NextAfterBoot()
    {
        var list = ProfileList.Load();
        if (list.Count >= 2) return SceneName;
        LocalDataManager.UseProfile(list.Profiles[0].folder);
        return BootScene.NextScene;
    }

    public static void Build()
    {
        var root = Canvas.CreateScreenCanvas("ProfilesCanvas").rectTransform;
        GameUi.Picture(GameUi.Fill("Background", root), "Sprites/Themes/Pink/background");
        var picker = root.sceneObject.AddComponent<ProfilePicker>();

        var profiles = ProfileList.Load().Profiles;
        // Fewer children, bigger pictures: four still leave room between them for a small hand.
        var size = profiles.Count <= 2 ? PictureSize * 1.2f : PictureSize;
        var width = profiles.Count * size + (profiles.Count - 1) * PictureGap;
        for (var i = 0; i < profiles.Count; i++)
        {
            var x = -width / 2 + size / 2 + i * (size + PictureGap);
            var button = Picture("Profile" + (i + 1), root, profiles[i], new Vector2(x, 130), size);
            picker.choices.Add((profiles[i], button));
        }
        var host = GameUi.Figure("Host", root, "Skeletons/Host", new Vector2(-830, -440), 0.65f);
        GameUi.FigureController(host)?.PlayAnimation(new SkeletonAnim { animName = AnimationState.Idle }, true, false, null);
        SceneFader.Build();
    }

    /// <summary>A profile's picture as a button: its guest's head on a round plate of its colour, nodding gently.</summary>
    public static Button Picture(string name, Transform parent, Profile profile, Vector2 position, float size)
    {
        var button = GameUi.SpriteButton(name, parent, Plate, position, size);
        var plate = (Image)button.targetGraphic!;
        plate.color = ProfilePictures.Tint(profile.colour);
        plate.preserveAspect = true;
        GameUi.Picture(GameUi.Rect("Well", button.transform, new Vector2(0, size * 0.015f), new Vector2(size * 0.7f, size * 0.7f)), Well, WellTint);
        var head = GameUi.Figure("Guest", button.transform, ProfilePictures.Head(profile.guest), new Vector2(0, -size * 0.1f), size / 235f);
        GameUi.FigureController(head)?.PlayAnimation(new SkeletonAnim { animName = AnimationState.Idle }, true, false, null);
        return button;
    }
}
