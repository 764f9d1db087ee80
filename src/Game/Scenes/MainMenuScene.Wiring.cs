using System.Numerics;
using Platform;

public static partial class MainMenuScene
{
    /// <summary>Screens of the scene that other parts of the game own.</summary>
    static void WireOtherScreens(RectTransform root, Parts parts)
    {
        // The coin keeper of the win screen: chests and the daily reward pay through it here too.
        SceneObject.Create<RectTransform>("CurrencyController", root).AddComponent<CurrencyController>();
        WireRelationship(parts);
        // On its own canvas, so it covers the guide's hand too while the map loads.
        LoadingPanel.Build();
        parts.introVideo = BuildIntroVideo();
        parts.mainMenu.introVideoGO = parts.introVideo.sceneObject;
        // Last, so that it darkens everything; the main menu activates it, and it fades in when it starts.
        parts.mainMenu.sceneFaderGO = SceneFader.Build(root, active: false).sceneObject;
    }

    /// <summary>The gameplay scene's relationship view, opened from the map, with the guide's two swipe points inside it.</summary>
    static void WireRelationship(Parts parts)
    {
        var view = GameplayScene.BuildRelationship();
        parts.relationship = view;
        var guide = parts.tutorial;
        guide.relationshipPanel = view.relationshipPanel;
        guide.closeRelationshipButton = view.closeButton;
        guide.relationshipScroll = view.relationshipPanel?.GetComponentInChildren<ScrollRect>();
        if (view.relationshipDialog is not RectTransform dialog) return;
        guide.relationshipTutoPos1 = GameUi.Rect("TutorialPos1", dialog, new Vector2(120, 160), Vector2.Zero);
        guide.relationshipTutoPos2 = GameUi.Rect("TutorialPos2", dialog, new Vector2(120, -200), Vector2.Zero);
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
