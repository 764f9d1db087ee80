using Platform;

public static partial class MainMenuScene
{
    /// <summary>Screens of the scene that other parts of the game own.</summary>
    static void WireOtherScreens(RectTransform root, Parts parts)
    {
        // The coin keeper belongs to the win screen's family; the scene holds one so chests and the daily reward pay.
        if (Type.GetType("CurrencyController") is { } keeper && typeof(Behaviour).IsAssignableFrom(keeper))
            SceneObject.Create<RectTransform>("CurrencyController", root).AddComponent(keeper);
        FullBodyTemplates.Register();
        LoadingPanel.Build(root);
        parts.introVideo = BuildIntroVideo();
        parts.mainMenu.introVideoGO = parts.introVideo.sceneObject;
        // Last, so that it darkens everything; the main menu activates it, and it fades in when it starts.
        parts.mainMenu.sceneFaderGO = SceneFader.Build(root, active: false).sceneObject;
    }

    public const string IntroVideoPath = "Videos/Intro";

    /// <summary>The opening film on a root of its own (it draws over the camera's whole view), hidden until the main menu wakes it.</summary>
    static IntroVideoController BuildIntroVideo()
    {
        var o = new SceneObject("IntroVideo");
        o.SetActive(false);
        var player = o.AddComponent<VideoPlayer>();
        player.clip = VideoClip.Load(IntroVideoPath);
        player.aspectRatio = VideoAspectRatio.FitOutside;
        var controller = o.AddComponent<IntroVideoController>();
        controller.videoPlayer = player;
        return controller;
    }
}
