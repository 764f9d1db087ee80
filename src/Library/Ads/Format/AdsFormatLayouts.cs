/*
 * Builds the object trees of the interstitial and video reward screens and fills the public fields
 * that their components read later. Create registers the templates if needed, instantiates one by
 * name and returns its component. Both screen builders take their positions from Place, get a
 * canvas with backdrop and area from Screen, then add the shared pieces through MediaFrame,
 * Identity and CloseCover. The ad, close and popup buttons get their listeners from the
 * component's Init on the first Show, not here. A finished root is left inactive until Show
 * switches it on.
 */
using System.Numerics;
using Orl.Common;
using Platform.Services;

namespace Orl.Ads.Format;

/// <summary>The four in-house ad screens, built in code and registered as templates: interstitial and video reward,
/// each landscape (the whole 1920 x 1080 canvas) and portrait (a 9:16 column in its middle).</summary>
public static class AdsFormatLayouts
{
    /// <summary>
    /// These four strings serve both as template keys and as the names given to the screens'
    /// canvases.
    /// </summary>
    public const string InterLandscape = "Interstitials ads landscape";
    public const string InterPortrait = "Interstitials ads portrait";
    public const string VideoLandscape = "Video reward ads landscape";
    public const string VideoPortrait = "Video reward ads portrait";

    public const string RewardWording = "Reward earned!";

    /// <summary>Registers the four templates once; later calls do nothing.</summary>
    public static void Register()
    {
        // The four are registered together, so finding the first one stands for all of them.
        if (Template.Find(InterLandscape) is not null) return;
        Template.Register(InterLandscape, () => BuildInterstitial(portrait: false));
        Template.Register(InterPortrait, () => BuildInterstitial(portrait: true));
        Template.Register(VideoLandscape, () => BuildVideoReward(portrait: false));
        Template.Register(VideoPortrait, () => BuildVideoReward(portrait: true));
    }

    /// <summary>A new screen from one of the four templates.</summary>
    public static T Create<T>(string templateName) where T : AdsFormatBase
    {
        // Registering first lets a caller create a screen without any set-up. T must match the
        // template: the interstitial names carry InterstitialsAdsFormat, the video names
        // VideoRewardAdsFormat; with the other type GetComponent finds nothing and the caller gets
        // null despite the non-null return type.
        Register();
        return SceneObject.Instantiate(LoadSource.LoadTemplateObject(templateName)!).GetComponent<T>()!;
    }

    // Where the screen's pieces go: landscape spreads them over the canvas, portrait stacks them in a column.
    private sealed record Frame(Vector2 area, Vector2 media, Vector2 mediaSize, Vector2 bar, Vector2 barSize, Vector2 close, Vector2 badge);

    /// <summary>
    /// Positions are offsets from the area's centre. In landscape the media spans y from -320 to
    /// 420 (50 ± 370) and the bar from -500 to -350, a gap of 30; in portrait the media spans -140
    /// to 380 and the bar -480 to -180, a gap of 40. The portrait width of 608 is 1080 x 9 / 16 =
    /// 607.5 rounded up. Moving or resizing one piece means checking its neighbours again.
    /// </summary>
    private static Frame Place(bool portrait) => portrait
        ? new Frame(new Vector2(608, 1080), new Vector2(0, 120), new Vector2(580, 520), new Vector2(0, -330), new Vector2(580, 300),
            new Vector2(220, 460), new Vector2(-230, 460))
        : new Frame(new Vector2(1920, 1080), new Vector2(0, 50), new Vector2(1440, 740), new Vector2(0, -425), new Vector2(1440, 150),
            AdLook.ClosePosition, AdLook.BadgePosition);

    /// <summary>
    /// The root carries the screen's component and is what gets switched on and off; the area only
    /// bounds the ad's pieces. In portrait the area is narrower than the canvas, while the backdrop
    /// on the root still fills all of it.
    /// </summary>
    private static (RectTransform root, RectTransform area) Screen(string name, bool portrait)
    {
        var canvas = Canvas.CreateScreenCanvas(name, AdsFormatBase.CanvasOrder);
        var root = canvas.rectTransform;
        // The backdrop takes every press, so nothing of the game underneath reacts.
        UiParts.Picture(UiParts.Fill("Backdrop", root), "Sprites/UI/white", AdLook.Ground, raycast: true);
        var area = UiParts.Rect("Area", root, Vector2.Zero, Place(portrait).area);
        AdLook.Frame(area);
        return (root, area);
    }

    /// <summary>
    /// Two nested rectangles are needed: the outer one keeps the fixed slot that KeepRatio measures
    /// against, the inner one is the object it resizes. With a single rectangle the slot would
    /// change with its content.
    /// </summary>
    private static KeepRatio MediaFrame(string name, RectTransform area, Frame f)
    {
        var sample = UiParts.Rect(name + "Area", area, f.media, f.mediaSize);
        var frame = UiParts.Rect(name, sample, Vector2.Zero, f.mediaSize);
        var keep = frame.sceneObject.AddComponent<KeepRatio>();
        keep.SampleRect = sample;
        keep.Mode1 = KeepRatio.Mode.FullObject;
        // The slot's own size stands in as the ratio until Fit supplies real pixel sizes; Fit
        // ignores a zero or negative side, so the value set before then stays.
        keep.Size = f.mediaSize;
        return keep;
    }

    // The advertised game's icon, name and install button, and the "Ad" badge in the corner.
    private static (Image icon, Text name, Button download, SceneObject badge) Identity(RectTransform area, Frame f, bool portrait)
    {
        // Offsets inside the bar are from its centre. In landscape, x runs from -690 to -570 for
        // the icon, -550 to 250 for the name and 390 to 690 for the button, within a bar of ±720.
        // The portrait bar reaches only ±290, so the button moves to a second row at y = -80,
        // below the icon and name at y = 60.
        var bar = UiParts.Rect("Bar", area, f.bar, f.barSize);
        AdLook.Flat(bar, AdLook.Plate);
        var iconPos = portrait ? new Vector2(-180, 60) : new Vector2(-630, 0);
        // The picture and the name start empty; ShowIdentity fills them from the asset at each
        // show.
        var icon = UiParts.Picture(UiParts.Rect("Icon", bar, iconPos, new Vector2(120, 120)), null);
        icon.preserveAspect = true;
        var name = portrait
            ? UiParts.Label(UiParts.Rect("Name", bar, new Vector2(80, 60), new Vector2(340, 100)), "", 46, AdLook.Paper, TextAnchor.MiddleLeft)
            : UiParts.Label(UiParts.Rect("Name", bar, new Vector2(-150, 0), new Vector2(800, 120)), "", 60, AdLook.Paper, TextAnchor.MiddleLeft);
        var download = AdLook.TextButton("Download", bar, portrait ? new Vector2(0, -80) : new Vector2(540, 0),
            new Vector2(300, 100), "Install", 48);
        var badge = AdLook.Badge(area, f.badge);
        return (icon, name, download, badge.sceneObject);
    }

    // The charcoal plate left of the close control that carries its words; it keeps its right edge there.
    private static RectTransform CloseCover(RectTransform area, Frame f, Vector2 size)
    {
        var cover = UiParts.Rect("CloseCover", area, Vector2.Zero, size);
        // With the pivot on the right edge, anchoredPosition places that edge and a change of
        // width moves only the left one. Shrinking from 530 to 400, for example, brings the left
        // edge 130 units nearer the close control, with the gap of 12 beside the ring unchanged.
        cover.pivot = new Vector2(1, 0.5f);
        cover.anchoredPosition = f.close - new Vector2(AdLook.RingSize / 2 + 12, 0);
        AdLook.Flat(cover, AdLook.Plate);
        return cover;
    }

    private static SceneObject BuildInterstitial(bool portrait)
    {
        var f = Place(portrait);
        var (root, area) = Screen(portrait ? InterPortrait : InterLandscape, portrait);
        var screen = root.sceneObject.AddComponent<InterstitialsAdsFormat>();

        // The picture and the button go on the same object as the KeepRatio, because
        // InterstitialsAdsFormat looks both up with GetComponent on bannerImage. On a child object
        // they would not be found, and the banner would be neither filled nor clickable.
        var banner = MediaFrame("Banner", area, f);
        var bannerImage = UiParts.Picture((RectTransform)banner.transform, null, raycast: true);
        var bannerButton = banner.sceneObject.AddComponent<Button>();
        bannerButton.targetGraphic = bannerImage;
        screen.bannerImage = banner;

        (screen.iconImage, screen.nameText, screen.downloadBtn, screen.inforBtn) = Identity(area, f, portrait);

        var cover = CloseCover(area, f, new Vector2(200, 84));
        screen.closeText = UiParts.Label(UiParts.Fill("CloseText", cover), "Close", 42, Color.white);
        var control = AdLook.CloseControl(area, f.close);
        BackKey.On(control.button!);
        screen.closeRing = control;
        screen.closeBtn = control.button;
        screen.closeTimeText = control.digits;
        // Digits and cross share the close control and take turns: the digits start at the full 5
        // seconds and the cross stays hidden until the countdown is done.
        control.digits!.text = InterstitialsAdsFormat.closeTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        screen.checkMarkCloseObj = control.cross!.sceneObject;
        control.cross.sceneObject.SetActive(false);

        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    private static SceneObject BuildVideoReward(bool portrait)
    {
        var f = Place(portrait);
        var (root, area) = Screen(portrait ? VideoPortrait : VideoLandscape, portrait);
        var screen = root.sceneObject.AddComponent<VideoRewardAdsFormat>();

        // Player, raw image and button share the frame's object; VideoRewardAdsFormat finds the
        // button through the player's GetComponent.
        var video = MediaFrame("Video", area, f);
        var picture = video.sceneObject.AddComponent<RawImage>();
        var player = video.sceneObject.AddComponent<VideoPlayer>();
        // There is no film to play yet: PlayVideo sets the url at each show and starts the player
        // once it is prepared.
        player.playOnAwake = false;
        player.targetRawImage = picture;
        var videoButton = video.sceneObject.AddComponent<Button>();
        videoButton.targetGraphic = picture;
        screen.bannerVideo_KeepRatio = video;
        screen.bannerVideo_VideoPlayer = player;

        // The still picture uses the same slot as the film and takes its place when the countdown
        // ends, so it starts hidden.
        var end = MediaFrame("EndImage", area, f);
        screen.bannerImage_KeepRatio = end;
        screen.bannerImage_Image = UiParts.Picture((RectTransform)end.transform, null);
        end.sceneObject.SetActive(false);

        (screen.iconImage, screen.nameText, screen.downloadBtn, screen.inforBtn) = Identity(area, f, portrait);

        // The words' plate keeps its right edge by the close control as it shrinks from the countdown's width to the reward's.
        var cover = CloseCover(area, f, VideoRewardAdsFormat.remainSize);
        screen.close_Cover = cover;
        // Both texts fill the same plate and are cross-faded at the end. The wording here is only
        // a first value, which the countdown's ticks overwrite through RemainFormat.
        screen.close_RemainText = UiParts.Label(UiParts.Fill("RemainText", cover), "30 Seconds Remaining", 38, Color.white);
        screen.close_RewardText = UiParts.Label(UiParts.Fill("RewardText", cover), RewardWording, 42, Color.white);
        var control = AdLook.CloseControl(area, f.close);
        BackKey.On(control.button!);
        screen.closeRing = control;
        screen.closeBtn = control.button;
        screen.close_XIcon = control.cross;

        // The popup hangs from the root, not the area, so that its dimmer also covers the sides of
        // the canvas beyond the portrait column.
        screen.stopAdsPopup = BuildStopPopup(root, portrait);
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }

    private static StopRewardAdsPopup BuildStopPopup(RectTransform root, bool portrait)
    {
        var holder = UiParts.Fill("StopAdsPopup", root);
        UiParts.Dimmer("Dim", holder, 0.6f);
        var card = UiParts.Rect("Card", holder, Vector2.Zero, portrait ? new Vector2(580, 620) : new Vector2(900, 560));
        AdLook.Flat(card, AdLook.Plate, raycast: true);
        AdLook.Frame(card);
        UiParts.Label(UiParts.Rect("Title", card, new Vector2(0, 150), new Vector2(800, 100)), "Stop the video?", portrait ? 56 : 64, AdLook.Paper);
        UiParts.Label(UiParts.Rect("Hint", card, new Vector2(0, 55), new Vector2(800, 80)), "No reward if it stops now", portrait ? 36 : 40, AdLook.Muted);
        var popup = holder.sceneObject.AddComponent<StopRewardAdsPopup>();
        // The buttons sit mirrored at -x and x. Landscape: 190 - 320 / 2 = 30, so they are 60
        // apart; portrait: 130 - 240 / 2 = 10, so 20 apart, reaching ±250 in a card of ±290.
        var (x, width) = portrait ? (130f, 240f) : (190f, 320f);
        popup.resumeBtn = AdLook.TextButton("Resume", card, new Vector2(-x, -130), new Vector2(width, 110), "Keep watching", portrait ? 34 : 42);
        popup.stopBtn = AdLook.TextButton("Stop", card, new Vector2(x, -130), new Vector2(width, 110), "Stop", portrait ? 34 : 42, pale: false);
        holder.sceneObject.SetActive(false);
        return popup;
    }
}
