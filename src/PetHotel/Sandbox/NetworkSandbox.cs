using System.Collections;
using System.Numerics;

namespace PetHotel.Sandbox;

/// <summary>The no-network overlay over a plain screen: the network goes away at once and comes back three
/// seconds later, so the try-again button can clear it; a button takes it away again.</summary>
internal static class NetworkSandbox
{
    public const string Name = "network";
    public const float OfflineSeconds = 3f;

    public static void Build()
    {
        var root = Canvas.CreateScreenCanvas("NetworkSandbox").rectTransform;
        GameUi.Picture(GameUi.Fill("Background", root), "Sprites/Themes/Pink/background", Color.white);
        var view = root.sceneObject.AddComponent<NetworkSandboxView>();
        GameUi.TextButton("LoseButton", root, new Vector2(0, -300), new Vector2(620, 120), "Lose the network", new Color(0.55f, 0.85f, 0.45f), view.Lose);
        InternetCheckerCanvas.Create();
    }
}

/// <summary>Takes the network away and gives it back a few seconds later.</summary>
internal sealed class NetworkSandboxView : Behaviour
{
    private Routine? _outage;

    protected override void Start() => Lose();

    protected override void OnDestroy() => Application.SetReachability(null);

    public void Lose()
    {
        StopRoutine(_outage);
        _outage = StartRoutine(Outage());
    }

    private static IEnumerator Outage()
    {
        Application.SetReachability(NetworkReachability.NotReachable);
        yield return new WaitForSeconds(NetworkSandbox.OfflineSeconds);
        Application.SetReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    }
}
