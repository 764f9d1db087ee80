/// <summary>Registers the game's scenes and the templates they build from; the program calls it before opening the first scene.</summary>
public static class GameScenes
{
    /// <summary>Reads what the boot screen and the menu need (the boot screen's pictures, every level the map names,
    /// the figures the menu shows) so a host can run it on a worker thread while its window opens; the scenes then find
    /// it all in the resource cache, and read themselves whatever is not there yet.</summary>
    /// <remarks>Call after <see cref="RegisterAll"/>: levels name the figure templates.</remarks>
    public static void PreloadMenu()
    {
        BootScene.PrefetchPictures();
        LoadSource.LoadAllObjects<Level>("Levels");
        LoadSource.LoadAllObjects<Character>("Characters");
        foreach (var figure in MainMenuScene.Figures()) Platform.Skeletal.SkeletonDataLoader.Load(figure);
    }

    /// <summary>Reads the rest of the figures, which only a level's hotel shows: meant for once the menu answers, so
    /// it never competes with the start-up; a level opened sooner reads the ones it needs itself.</summary>
    public static void PreloadPlay()
    {
        var skeletons = Path.Combine(Resources.Root, "Skeletons");
        if (!Directory.Exists(skeletons)) return;
        foreach (var file in Directory.EnumerateFiles(skeletons, "*.json").Order(StringComparer.Ordinal))
            Platform.Skeletal.SkeletonDataLoader.Load("Skeletons/" + Path.GetFileNameWithoutExtension(file));
    }

    public static void RegisterAll()
    {
        FullBodyTemplates.Register();
        BootScene.Register();
        ProfilePickerScene.Register();
        GameplayScene.Register();
        MainMenuScene.Register();
    }
}
