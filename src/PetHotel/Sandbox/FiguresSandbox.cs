/*
 * Lays out a test screen of skeleton figures and plays one named animation on them together.
 * Builder turns a sandbox name into a deferred Build, which creates the figures and hands them,
 * the title and any held animation to the view. The view's Show then drives them through the
 * shared animation lists. Build has to fill the view before its Start runs, because Show writes to
 * the title and loops over the figures.
 */
using System.Numerics;
using Platform.Skeletal;

namespace PetHotel.Sandbox;

/// <summary>Every figure at once: every head, every body and the host, all playing one animation, switching every few seconds.</summary>
internal static class FiguresSandbox
{
    public const string Name = "figures";
    /// <summary>
    /// Each name is also a skeleton prefix: a new kind needs both a "Head" and a "Full" skeleton.
    /// </summary>
    public static readonly string[] Kinds = GameRules.Kinds.Select(k => k.ToString()).ToArray();
    /// <summary>
    /// The cycle steps through this list alone, so "Welcome" and "Jump", which only the host has,
    /// are reached just by holding them.
    /// </summary>
    public static readonly string[] CharacterAnimations = ["Idle", "Cry", "Laugh", "Threaten", "Walk", "Walk_Cry", "Walk_Laugh", "Sad", "Special"];
    public static readonly string[] HostAnimations = ["Idle", "Welcome", "Laugh", "Sad", "Special", "Jump"];

    /// <summary>The sandbox names: "figures" cycles through the animations, "figures/Cry" holds one.</summary>
    public static IEnumerable<string> Names => CharacterAnimations.Union(HostAnimations).Select(a => Name + "/" + a).Prepend(Name);

    public static Action Builder(string name) => () => Build(name.Contains('/') ? name[(name.IndexOf('/') + 1)..] : null);

    private static void Build(string? held)
    {
        Application.targetFrameRate = 60;
        var canvas = Canvas.CreateScreenCanvas("Figures");
        var root = canvas.rectTransform;
        var view = root.sceneObject.AddComponent<FiguresSandboxView>();
        view.held = held;

        GameUi.Picture(GameUi.Fill("Background", root), "Sprites/Themes/Pink/background", Color.white);
        view.title = GameUi.Label(GameUi.Rect("Title", root, new Vector2(-200, 470), new Vector2(1400, 100)), "", 72, GameUi.Ink);

        for (var i = 0; i < Kinds.Length; i++)
        {
            // Columns stand 250 apart from -780; a seventh kind would land at 720, almost on the
            // host at 760.
            var x = -780 + i * 250;
            view.figures.Add((Figure(root, Kinds[i] + "Head", new Vector2(x, 250)), false));
            view.figures.Add((Figure(root, Kinds[i] + "Full", new Vector2(x, -420), 0.8f), false));
            GameUi.Label(GameUi.Rect(Kinds[i] + "Label", root, new Vector2(x, 120), new Vector2(240, 50)), Kinds[i], 36, GameUi.Ink);
        }
        view.figures.Add((Figure(root, "Host", new Vector2(760, -440)), true));
        GameUi.Label(GameUi.Rect("HostLabel", root, new Vector2(760, 420), new Vector2(300, 50)), "Host", 36, GameUi.Ink);
    }

    private static SkeletonGraphic Figure(RectTransform root, string skeleton, Vector2 at, float scale = 1f)
    {
        var rt = GameUi.Rect(skeleton, root, at, new Vector2(160, 160));
        rt.localScale = new Vector3(scale, scale, 1);
        var g = rt.sceneObject.AddComponent<SkeletonGraphic>();
        g.skeletonDataPath = "Skeletons/" + skeleton;
        return g;
    }
}

/// <summary>Switches every figure to the next animation every few seconds, or holds the one named.</summary>
internal sealed class FiguresSandboxView : Behaviour
{
    public const float SecondsPerAnimation = 3f;
    public readonly List<(SkeletonGraphic graphic, bool isHost)> figures = new();
    public Text title = null!;
    public string? held;
    public int index = -1;
    private float _next;

    protected override void Start() => Show(0);

    protected override void Update()
    {
        if (held is not null || Time.time < _next) return;
        Show(index + 1);
    }

    public void Show(int i)
    {
        // Wraps round: after index 8, Show(9) gives 9 % 9 = 0.
        index = i % FiguresSandbox.CharacterAnimations.Length;
        _next = Time.time + SecondsPerAnimation;
        var anim = held ?? FiguresSandbox.CharacterAnimations[index];
        foreach (var (g, isHost) in figures)
        {
            // A figure without the animation idles instead: on "Cry" the host idles, on "Jump" the
            // others do, while the title still names the one asked for.
            var own = isHost && !FiguresSandbox.HostAnimations.Contains(anim) ? "Idle" : anim;
            if (!isHost && !FiguresSandbox.CharacterAnimations.Contains(own)) own = "Idle";
            g.animationState.SetAnimation(0, own, loop: true);
        }
        title.text = anim;
    }
}
