using System.Numerics;

namespace Platform.Services;

/// <summary>The look every ad shares, the simulated SDK's and the in-house ones alike: a square grey frame, charcoal
/// ground, the "Ad" badge in the top-left corner and one round close control, with its countdown ring, in the top-right.</summary>
/// <remarks>Flat, square and neutral on purpose: the game is warm, round and outlined, so nothing here passes for a
/// button of the game.</remarks>
public static class AdLook
{
    public const string FrameSprite = "Sprites/Ads/Chrome/frame";
    public const string FlatSprite = "Sprites/Ads/Chrome/flat";
    public const string CloseSprite = "Sprites/Ads/Chrome/close";
    public const string RingSprite = "Sprites/Ads/Chrome/ring";

    public static readonly Color Ground = new(0.11f, 0.12f, 0.135f);
    public static readonly Color Plate = new(0.2f, 0.215f, 0.24f);
    public static readonly Color Steel = new(0.36f, 0.38f, 0.42f);
    public static readonly Color Paper = new(0.93f, 0.94f, 0.95f);
    public static readonly Color Ink = new(0.08f, 0.09f, 0.1f);
    public static readonly Color Muted = new(0.62f, 0.65f, 0.69f);
    public static readonly Color RingTrack = new(1f, 1f, 1f, 0.22f);

    /// <summary>Where the close control stands on a full-screen ad (its centre, in layout units from the screen's centre).</summary>
    public static readonly Vector2 ClosePosition = new(845, 430);

    /// <summary>Where the "Ad" badge stands on a full-screen ad.</summary>
    public static readonly Vector2 BadgePosition = new(-840, 450);

    public const float CloseSize = 112, RingSize = 150;

    /// <summary>How faint the close control is while a press on it does nothing yet.</summary>
    public const float WaitingAlpha = 0.35f;

    /// <summary>The square frame around the whole of <paramref name="parent"/>.</summary>
    public static Image Frame(RectTransform parent) =>
        UiParts.Picture(UiParts.Fill("AdFrame", parent), FrameSprite, Color.white, Image.Type.Sliced);

    /// <summary>A flat plate of the ad's palette.</summary>
    public static Image Flat(RectTransform rt, Color color, bool raycast = false) =>
        UiParts.Picture(rt, FlatSprite, color, Image.Type.Sliced, raycast);

    /// <summary>The "Ad" badge: dark letters on a pale square plate.</summary>
    public static RectTransform Badge(Transform parent, Vector2 position, float height = 64)
    {
        var badge = UiParts.Rect("AdBadge", parent, position, new Vector2(height * 1.6f, height));
        Flat(badge, Paper);
        UiParts.Label(UiParts.Fill("Label", badge), "Ad", (int)(height * 0.62f), Ink);
        return badge;
    }

    /// <summary>A flat button of the ad's palette with a caption: an install offer, a choice in an ad's dialog.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 position, Vector2 size, string caption, int fontSize, bool pale = true)
    {
        var rt = UiParts.Rect(name, parent, position, size);
        var plate = Flat(rt, pale ? Paper : Steel, raycast: true);
        var button = rt.sceneObject.AddComponent<Button>();
        button.targetGraphic = plate;
        UiParts.Label(UiParts.Fill("Caption", rt), caption, fontSize, pale ? Ink : Paper);
        return button;
    }

    /// <summary>The round close control at <paramref name="position"/>: the cross inside its countdown ring, the
    /// whole round area one button, with room for the seconds inside the ring.</summary>
    public static CountdownRing CloseControl(Transform parent, Vector2 position)
    {
        // The track takes the press for the whole control, so a press on the ring counts as one on the cross.
        var control = Ring(parent, position, RingSize, "AdClose", trackTakesPress: true);
        var holder = (RectTransform)control.transform;
        var cross = UiParts.Picture(UiParts.Rect("Cross", holder, Vector2.Zero, new Vector2(CloseSize, CloseSize)), CloseSprite);
        cross.preserveAspect = true;
        var button = holder.sceneObject.AddComponent<Button>();
        button.targetGraphic = cross;
        control.cross = cross;
        control.button = button;
        control.digits = UiParts.Label(UiParts.Rect("Seconds", holder, Vector2.Zero, new Vector2(CloseSize, CloseSize)), "", 58, Color.white);
        return control;
    }

    /// <summary>A countdown ring on its own, emptying anticlockwise from the top.</summary>
    public static CountdownRing Ring(Transform parent, Vector2 position, float size, string name = "AdRing", bool trackTakesPress = false)
    {
        var holder = UiParts.Rect(name, parent, position, new Vector2(size, size));
        var track = UiParts.Picture(UiParts.Fill("RingTrack", holder), RingSprite, RingTrack, raycast: trackTakesPress);
        var ring = UiParts.Picture(UiParts.Fill("Ring", holder), RingSprite, Color.white, Image.Type.Filled);
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = false;
        var control = holder.sceneObject.AddComponent<CountdownRing>();
        control.ring = ring;
        control.track = track;
        return control;
    }
}
