using System.Numerics;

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
    /// <summary>The film's tap catcher sits above the loading screen and the fader.</summary>
    public const int IntroTapOrder = 2000;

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
        // Above every screen of the scene: a tap on the film is the film's, never the menu's under it.
        var catcher = GameUi.Fill("IntroVideoTapCatcher", Canvas.CreateScreenCanvas("IntroVideoTapCanvas", IntroTapOrder).rectTransform);
        GameUi.Picture(catcher, null, new Color(0, 0, 0, 0), raycast: true);
        var tap = catcher.sceneObject.AddComponent<EventTrigger>();
        MasterCustom.AddEventTriggerListener(tap, EventTriggerType.PointerClick, _ => controller.Skip());
        BackKey.On(catcher.sceneObject, controller.Skip);
        catcher.sceneObject.SetActive(false);
        controller.tapCatcher = catcher.sceneObject;
        return controller;
    }
}
