using Platform;

/// <summary>The one door out of the menu scene: the scene fader's fade-out, or a plain load when the scene has no fader.</summary>
public static class MenuSceneChange
{
    // WIRE: the scene fader (boot helper) replaces the fallback body once it is committed.
    public static void FadeOutTween(string scene)
    {
        GameManager.Instance.isFirstInitMainMenu = false;
        SceneManager.LoadScene(scene);
    }
}
