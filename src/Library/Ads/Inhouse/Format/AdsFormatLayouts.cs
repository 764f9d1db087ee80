/*
 * Builds the object trees of the in-house ads' full-screen views and hands out copies of them by
 * name. Create first makes sure the builders are registered, then instantiates the named template
 * and returns its screen component. Each builder takes its measures from Place, gets canvas and
 * backdrop from Screen, and adds the pieces both kinds share through MediaFrame, Identity and
 * CloseButton. It stores the pieces in the fields of InterstitialsAdsFormat or
 * VideoRewardAdsFormat and leaves the root inactive. A template holds no ad: icon, name and
 * pictures stay empty until an asset is put in.
 */
using System.Numerics;
using Orl.Common;
using Platform;

namespace Orl.Ads.Format;

/// <summary>The four in-house ad screens, built in code and registered as templates: interstitial and video reward,
/// each landscape (the whole 1920 x 1080 canvas) and portrait (a 9:16 column in its middle).</summary>
public static class AdsFormatLayouts
{
    /// <summary>
    /// Each name serves twice: as the key the template is registered and looked up under, and as
    /// the name of the canvas built for it.
    /// </summary>
    public const string InterLandscape = "Interstitials ads landscape";
    public const string InterPortrait = "Interstitials ads portrait";
    public const string VideoLandscape = "Video reward ads landscape";
    public const string VideoPortrait = "Video reward ads portrait";

    public const string RewardWording = "Reward earned!";

    private static readonly Color Backdrop = new(0.16f, 0.18f, 0.33f);
    private static readonly Color Bar = new(1f, 0.96f, 0.88f);
    private static readonly Color GetItTint = new(0.55f, 0.86f, 0.42f);
    private static readonly Color CloseArea = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Cream = new(1f, 0.97f, 0.9f);

    /// <summary>Registers the four templates once; later calls do nothing.</summary>
    public static void Register()
    {
        // The first name stands for all four, because they are registered together. A template
        // registered under this name elsewhere would keep the other three from being added.
        if (Template.Find(InterLandscape) is not null) return;
        Template.Register(InterLandscape, () => BuildInterstitial(portrait: false));
        Template.Register(InterPortrait, () => BuildInterstitial(portrait: true));
        Template.Register(VideoLandscape, () => BuildVideoReward(portrait: false));
        Template.Register(VideoPortrait, () => BuildVideoReward(portrait: true));
    }

    /// <summary>A new screen from one of the four templates.</summary>
    public static T Create<T>(string templateName) where T : AdsFormatBase
    {
        Register();
        // T has to be the component the named builder adds: InterstitialsAdsFormat for the two
        // interstitials, VideoRewardAdsFormat for the two video rewards. The ! operators check
        // nothing at run time, so a wrong pairing is not reported here.
        return SceneObject.Instantiate(LoadSource.LoadTemplateObject(templateName)!).GetComponent<T>()!;
    }

    // Where the screen's pieces go: landscape spreads them over the canvas, portrait stacks them in a column.
    private sealed record Frame(Vector2 area, Vector2 media, Vector2 mediaSize, Vector2 bar, Vector2 barSize, Vector2 close, Vector2 badge);

    /// <summary>
    /// Positions count from the middle of the area, except close, which marks the middle of the
    /// close area's right edge. The portrait width is 1080 x 9 / 16 = 607.5, rounded up to 608.
    /// Media and bar must not meet: in portrait the media ends at 120 - 260 = -140 and the bar
    /// starts at -330 + 150 = -180; in landscape these are -320 and -340.
    /// </summary>
    private static Frame Place(bool portrait) => portrait
        ? new Frame(new Vector2(608, 1080), new Vector2(0, 120), new Vector2(580, 520), new Vector2(0, -330), new Vector2(580, 300),
            new Vector2(290, 500), new Vector2(-240, 500))
        : new Frame(new Vector2(1920, 1080), new Vector2(0, 60), new Vector2(1500, 760), new Vector2(0, -430), new Vector2(1500, 180),
            new Vector2(900, 480), new Vector2(-860, 480));

    /// <summary>
    /// The backdrop hangs on the root and not on the area, so in portrait it also covers the canvas
    /// on both sides of the 608 wide column.
    /// </summary>
    private static (RectTransform root, RectTransform area) Screen(string name, bool portrait)
    {
        var canvas = Canvas.CreateScreenCanvas(name, AdsFormatBase.CanvasOrder);
        var root = canvas.rectTransform;
        // The backdrop takes every press, so nothing of the game underneath reacts.
        UiParts.Picture(UiParts.Fill("Backdrop", root), "Sprites/UI/white", Backdrop, raycast: true);
        var area = UiParts.Rect("Area", root, Vector2.Zero, Place(portrait).area);
        return (root, area);
    }

    /// <summary>
    /// Two nested rectangles: the outer one keeps the room reserved for the media, the inner one
    /// carries KeepRatio and is resized against it. Size starts as that room's own size and holds
    /// until AdsFormatBase.Fit puts in the pixel size of the picture or film.
    /// </summary>
    private static KeepRatio MediaFrame(string name, RectTransform area, Frame f)
    {
        var sample = UiParts.Rect(name + "Area", area, f.media, f.mediaSize);
        var frame = UiParts.Rect(name, sample, Vector2.Zero, f.mediaSize);
        var keep = frame.sceneObject.AddComponent<KeepRatio>();
        keep.SampleRect = sample;
        keep.Mode1 = KeepRatio.Mode.FullObject;
        keep.Size = f.mediaSize;
        return keep;
    }

    // The advertised game's icon, name and install button, and the small "Ad" badge.
    private static (Image icon, Text name, Button download, SceneObject badge) Identity(RectTransform area, Frame f, bool portrait)
    {
        var bar = UiParts.Rect("Bar", area, f.bar, f.barSize);
        UiParts.Picture(bar, "Sprites/UI/panel", Bar, Image.Type.Sliced);
        // Landscape sets icon, name and button in one row: x -725 to -575, -550 to 250 and 400 to
        // 720 in a bar reaching from -750 to 750. The portrait bar is only 580 wide, so the button
        // moves to a second row below icon and name.
        var iconPos = portrait ? new Vector2(-180, 60) : new Vector2(-650, 0);
        var icon = UiParts.Picture(UiParts.Rect("Icon", bar, iconPos, new Vector2(150, 150)), null);
        icon.preserveAspect = true;
        var name = portrait
            ? UiParts.Label(UiParts.Rect("Name", bar, new Vector2(80, 60), new Vector2(340, 100)), "", 46, alignment: TextAnchor.MiddleLeft)
            : UiParts.Label(UiParts.Rect("Name", bar, new Vector2(-150, 0), new Vector2(800, 120)), "", 64, alignment: TextAnchor.MiddleLeft);
        var download = UiParts.TextButton("Download", bar, portrait ? new Vector2(0, -80) : new Vector2(560, 0),
            new Vector2(320, 120), "Get it!", GetItTint, 54);
        var badge = UiParts.Rect("Info", area, f.badge, new Vector2(110, 64));
        UiParts.Picture(badge, "Sprites/UI/panel", Cream, Image.Type.Sliced);
        UiParts.Label(UiParts.Fill("Label", badge), "Ad", 40);
        return (icon, name, download, badge.sceneObject);
    }

    // The close area keeps its right edge where it is; its button fills it, so a press anywhere on it counts.
    private static Button CloseButton(RectTransform area)
    {
        var cover = UiParts.Picture(area, "Sprites/UI/panel", CloseArea, Image.Type.Sliced);
        var hit = UiParts.Fill("Button", area);
        UiParts.Picture(hit, "Sprites/UI/white", Color.clear, raycast: true);
        var button = hit.sceneObject.AddComponent<Button>();
        // The picture that takes the presses is fully clear, so the button's target graphic is the
        // visible panel behind it.
        button.targetGraphic = cover;
        BackKey.On(button);
        return button;
    }

    private static SceneObject BuildInterstitial(bool portrait)
    {
        var f = Place(portrait);
        var (root, area) = Screen(portrait ? InterPortrait : InterLandscape, portrait);
        var screen = root.sceneObject.AddComponent<InterstitialsAdsFormat>();

        var banner = MediaFrame("Banner", area, f);
        // The banner is itself a button, so its picture has to take presses; its sprite comes with
        // the ad.
        var bannerImage = UiParts.Picture((RectTransform)banner.transform, null, raycast: true);
        var bannerButton = banner.sceneObject.AddComponent<Button>();
        bannerButton.targetGraphic = bannerImage;
        screen.bannerImage = banner;

        (screen.iconImage, screen.nameText, screen.downloadBtn, screen.inforBtn) = Identity(area, f, portrait);

        var close = UiParts.Rect("Close", area, f.close, new Vector2(300, 95));
        close.pivot = new Vector2(1, 0.5f);
        // Set again after the pivot, so that f.close means the right edge: in landscape the 300
        // wide area reaches from x 600 to 900.
        close.anchoredPosition = f.close;
        screen.closeBtn = CloseButton(close);
        screen.closeText = UiParts.Label(UiParts.Rect("CloseText", close, new Vector2(-40, 0), new Vector2(180, 80)), "Close", 48, Color.white);
        screen.closeTimeText = UiParts.Label(UiParts.Rect("CloseTime", close, new Vector2(95, 0), new Vector2(80, 80)), "5", 52, Color.white);
        var check = UiParts.Picture(UiParts.Rect("CheckMark", close, new Vector2(95, 0), new Vector2(64, 64)), "Sprites/UI/check");
        check.preserveAspect = true;
        screen.checkMarkCloseObj = check.sceneObject;
        // The check mark sits on the same spot as the countdown number, so it starts hidden.
        check.sceneObject.SetActive(false);

        // IsShowing reads the root's active flag, so a root left active would count as a screen on
        // show.
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    private static SceneObject BuildVideoReward(bool portrait)
    {
        var f = Place(portrait);
        var (root, area) = Screen(portrait ? VideoPortrait : VideoLandscape, portrait);
        var screen = root.sceneObject.AddComponent<VideoRewardAdsFormat>();

        var video = MediaFrame("Video", area, f);
        var picture = video.sceneObject.AddComponent<RawImage>();
        var player = video.sceneObject.AddComponent<VideoPlayer>();
        // The film's path is only known once an ad is put in, so activating the screen must not
        // start the player.
        player.playOnAwake = false;
        player.targetRawImage = picture;
        var videoButton = video.sceneObject.AddComponent<Button>();
        videoButton.targetGraphic = picture;
        screen.bannerVideo_KeepRatio = video;
        screen.bannerVideo_VideoPlayer = player;

        var end = MediaFrame("EndImage", area, f);
        screen.bannerImage_KeepRatio = end;
        screen.bannerImage_Image = UiParts.Picture((RectTransform)end.transform, null);
        // The end image takes the same place as the film and stays hidden so as not to cover it.
        end.sceneObject.SetActive(false);

        (screen.iconImage, screen.nameText, screen.downloadBtn, screen.inforBtn) = Identity(area, f, portrait);

        // The close area keeps its right edge as it shrinks from the countdown's width to the reward's.
        var cover = UiParts.Rect("CloseCover", area, f.close, VideoRewardAdsFormat.remainSize);
        cover.pivot = new Vector2(1, 0.5f);
        cover.anchoredPosition = f.close;
        screen.close_Cover = cover;
        screen.closeBtn = CloseButton(cover);
        var labels = UiParts.Rect("Labels", cover, Vector2.Zero, Vector2.Zero);
        labels.anchorMin = Vector2.Zero;
        labels.anchorMax = Vector2.One;
        // Stretched over the cover, 100 narrower and moved 50 to the left, the labels keep the
        // left edge and leave a 100 wide strip free on the right at any cover width. With a cover
        // 400 wide they span 0 to 300 and the 76 wide X spans 312 to 388.
        labels.sizeDelta = new Vector2(-100, 0);
        labels.anchoredPosition = new Vector2(-50, 0);
        screen.close_RemainText = UiParts.Label(UiParts.Fill("RemainText", labels), "30 Seconds Remaining", 38, Color.white);
        screen.close_RewardText = UiParts.Label(UiParts.Fill("RewardText", labels), RewardWording, 42, Color.white);
        var x = UiParts.Rect("XIcon", cover, Vector2.Zero, new Vector2(76, 76));
        // Anchored to the right edge, the X stays in its strip while the cover changes width.
        x.anchorMin = x.anchorMax = new Vector2(1, 0.5f);
        x.anchoredPosition = new Vector2(-50, 0);
        screen.close_XIcon = UiParts.Picture(x, "Sprites/UI/Buttons/close");
        screen.close_XIcon.preserveAspect = true;

        screen.stopAdsPopup = BuildStopPopup(root, portrait);
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    /// <summary>
    /// The popup fills the root, not the area, so its dimmer spans the whole canvas in portrait
    /// too. It starts hidden.
    /// </summary>
    private static StopRewardAdsPopup BuildStopPopup(RectTransform root, bool portrait)
    {
        var holder = UiParts.Fill("StopAdsPopup", root);
        UiParts.Dimmer("Dim", holder, 0.6f);
        var card = UiParts.Rect("Card", holder, Vector2.Zero, portrait ? new Vector2(580, 620) : new Vector2(900, 600));
        UiParts.Picture(card, "Sprites/UI/dialog", type: Image.Type.Sliced, raycast: true);
        // The label is 800 wide in both layouts, wider than the 580 wide portrait card, so it is
        // the smaller font that keeps the text on the card. Check longer wording in portrait.
        UiParts.Label(UiParts.Rect("Title", card, new Vector2(0, 170), new Vector2(800, 100)), "Stop the video?", portrait ? 56 : 66);
        UiParts.Label(UiParts.Rect("Hint", card, new Vector2(0, 70), new Vector2(800, 80)), "No reward if it stops now", portrait ? 36 : 42,
            new Color(0.45f, 0.36f, 0.3f));
        var popup = holder.sceneObject.AddComponent<StopRewardAdsPopup>();
        popup.resumeBtn = UiParts.IconButton("Resume", card, "resume", new Vector2(-150, -120), 180);
        popup.stopBtn = UiParts.IconButton("Stop", card, "stop", new Vector2(150, -120), 180);
        holder.sceneObject.SetActive(false);
        return popup;
    }
}
