/// <summary>Registers the game's scenes and the templates they build from; the program calls it before opening the first scene.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        FullBodyTemplates.Register();
        BootScene.Register();
        GameplayScene.Register();
        MainMenuScene.Register();
    }
}
