/// <summary>Registers the game's scenes and the templates they build from; the program calls it before opening the first scene.</summary>
public static class GameScenes
{
    /// <summary>Reads what the first two scenes need (the boot screen's pictures, every level and figure) so a host
    /// can run it on a worker thread while its window opens; the scenes then find it all in the resource cache.</summary>
    /// <remarks>Call after <see cref="RegisterAll"/>: levels name the figure templates.</remarks>
    public static void Preload()
    {
        BootScene.PrefetchPictures();
        LoadSource.LoadAllObjects<Level>("Levels");
        LoadSource.LoadAllObjects<Character>("Characters");
        var skeletons = Path.Combine(Platform.Resources.Root, "Skeletons");
        if (!Directory.Exists(skeletons)) return;
        foreach (var file in Directory.EnumerateFiles(skeletons, "*.json"))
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
