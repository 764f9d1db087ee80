using System.Numerics;
using Orl.Common;

namespace PetHotel.Sandbox;

/// <summary>The parental gate over a plain screen, asked at once and again from a button; what it decided is written below.</summary>
internal static class GateSandbox
{
    public const string Name = "gate";
    public const string SampleUrl = "https://example.org/pet-hotel";

    public static void Build()
    {
        var root = Canvas.CreateScreenCanvas("GateSandbox").rectTransform;
        GameUi.Picture(GameUi.Fill("Background", root), "Sprites/Themes/Pink/background", Color.white);
        var view = root.sceneObject.AddComponent<GateSandboxView>();
        view.result = GameUi.Label(GameUi.Rect("Result", root, new Vector2(0, -420), new Vector2(1600, 90)), "", 52, GameUi.Ink);
        GameUi.TextButton("AskButton", root, new Vector2(0, -300), new Vector2(520, 120), "Open a link", new Color(0.55f, 0.85f, 0.45f), view.Ask);
    }
}

/// <summary>Asks the gate when the sandbox starts and whenever its button is pressed.</summary>
internal sealed class GateSandboxView : Behaviour
{
    public Text result = null!;

    protected override void Start()
    {
        // The same sum every run, so its picture can be compared.
        ParentalGate.Seed(7);
        Ask();
    }

    public void Ask() => ParentalGate.OpenUrl(GateSandbox.SampleUrl,
        () => result.text = "Passed: the link was opened",
        () => result.text = "Declined: nothing was opened");
}
