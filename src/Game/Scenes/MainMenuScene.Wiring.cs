using Platform;

public static partial class MainMenuScene
{
    /// <summary>Screens of the scene that other parts of the game own.</summary>
    static void WireOtherScreens(RectTransform root, Parts parts)
    {
        // The coin keeper belongs to the win screen's family; the scene holds one so chests and the daily reward pay.
        if (Type.GetType("CurrencyController") is { } keeper && typeof(Behaviour).IsAssignableFrom(keeper))
            SceneObject.Create<RectTransform>("CurrencyController", root).AddComponent(keeper);
        // Last, so that it darkens everything; the main menu activates it, and it fades in when it starts.
        parts.mainMenu.sceneFaderGO = SceneFader.Build(root, active: false).sceneObject;
    }
}
