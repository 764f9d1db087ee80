using System.Numerics;
using Orl.Common;
using Platform;

/// <summary>Builds the "Boot" scene: the game's logo on its backdrop while <see cref="FirstSceneInit"/> starts the services.</summary>
public static class BootScene
{
    public const string SceneName = "Boot";
    public const string NextScene = "MainMenu";

    /// <summary>The backdrop and the logo: all the first frame shows.</summary>
    public static readonly string[] Pictures = ["Sprites/Themes/Pink/background", "Sprites/UI/logo"];

    public static void Register() => SceneManager.Register(SceneName, Build);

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
        boot.nextScene = NextScene;
    }
}
