using System.Numerics;
using Orl.Common;

/// <summary>Builds the "Boot" scene: the game's logo on its backdrop while <see cref="FirstSceneInit"/> starts the services.</summary>
public static class BootScene
{
    public const string SceneName = "Boot";
    public const string NextScene = "MainMenu";

    /// <summary>The backdrop and the logo: all the first frame shows.</summary>
    public static readonly string[] Pictures = ["Sprites/Themes/Pink/background", "Sprites/UI/logo"];

    public static void Register() => SceneManager.Register(SceneName, Build);

    /// <summary>Starts decoding the boot pictures on workers (a window can open meanwhile).</summary>
    public static void PrefetchPictures()
    {
        foreach (var path in Pictures) LoadSource.LoadSprite(path)?.Prefetch();
    }

    /// <summary>Draws what the scene's first frame shows, before the scene exists: the backdrop over the whole
    /// canvas and the logo at its own size in the middle, in world units (the canvas spans the camera's view).</summary>
    public static void DrawFirstPicture(Platform.Rendering.IDrawContext ctx)
    {
        var half = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) * (Canvas.UnitScale / 2);
        DrawCentred(ctx, LoadSource.LoadSprite(Pictures[0]), half);
        if (LoadSource.LoadSprite(Pictures[1]) is { } logo)
            DrawCentred(ctx, logo, logo.rect.size * (Sprite.DefaultPixelsPerUnit / logo.pixelsPerUnit) * (Canvas.UnitScale / 2));
    }

    private static void DrawCentred(Platform.Rendering.IDrawContext ctx, Sprite? sprite, Vector2 half)
    {
        if (sprite is null) return;
        // A picture file spans its whole image.
        ctx.DrawQuad(sprite, new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), half, new Vector2(-half.X, half.Y),
            new Vector4(0, 0, 1, 1), Color.white);
    }

    public static void Build()
    {
        var root = Canvas.CreateScreenCanvas("BootCanvas").rectTransform;
        var backdrop = RectTransform.Create("Background", root);
        backdrop.anchorMin = Vector2.Zero;
        backdrop.anchorMax = Vector2.One;
        backdrop.sizeDelta = Vector2.Zero;
        var image = backdrop.sceneObject.AddComponent<Image>();
        image.sprite = LoadSource.LoadSprite(Pictures[0]);
        image.raycastTarget = false;

        var logo = RectTransform.Create("Logo", root);
        logo.anchorMin = logo.anchorMax = logo.pivot = new Vector2(0.5f, 0.5f);
        var logoImage = logo.sceneObject.AddComponent<Image>();
        logoImage.sprite = LoadSource.LoadSprite(Pictures[1]);
        logoImage.raycastTarget = false;
        logoImage.SetNativeSize();

        // The ads manager comes up with the first scene and sets up its sources at once.
        new SceneObject("AdsBootstrap").AddComponent<Orl.Ads.Bootstrap>();

        // Persistent from here on: blocks every later screen while the network is gone.
        InternetCheckerCanvas.Create();

        // The remote configuration is fetched at start-up and kept for the whole run.
        RemoteConfigManager.EnsureLive();

        var boot = new SceneObject("FirstSceneInit").AddComponent<FirstSceneInit>();
        boot.nextScene = ProfilePickerScene.NextAfterBoot();
    }
}
