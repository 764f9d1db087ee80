/// <summary>The one door out of the menu scene: the scene fader's fade-out (a plain load, with a warning, when the scene has no fader).</summary>
public static class MenuSceneChange
{
    public static void FadeOutTween(string scene) => SceneFader.ChangeScene(scene);
}
