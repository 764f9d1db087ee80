/*
 * Tests the scene fader on a bare host, without the menu fixture: its fade in, the scene change it
 * starts, and the rule of one fader per scene. The constructor registers two small scenes, one
 * that builds a fader and keeps it in _built, and one that holds just a marker object. Loading
 * "WithFader" again replaces _built, so a test that needs the earlier fader must save it first.
 * Time moves only when a test steps the host, which lets the fade be checked part way.
 */
using Platform.Hosting;

namespace Game.Tests.Menus;

public sealed class SceneFaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private SceneFader? _built;

    public SceneFaderTests()
    {
        // Set before a scene is loaded, because building the fader needs its sprite from this
        // folder.
        Resources.Root = ContentRoot();
        SceneManager.Register("WithFader", () =>
        {
            var canvas = Canvas.CreateScreenCanvas("Screen");
            _built = SceneFader.Build(canvas.transform);
        });
        SceneManager.Register("Other", () => new SceneObject("OtherMarker"));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The compiler fills in the path of the source file that makes the call, so the result doesn't
    /// depend on the working directory. From tests/Game.Tests/Menus, three levels up is the root
    /// that holds content/Resources. A caller in a folder of another depth would get a wrong path
    /// unless it passes its own.
    /// </summary>
    internal static string ContentRoot([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../content/Resources"));

    [Fact]
    public void Starts_dark_and_fades_in_over_its_duration_with_the_fader_sprite()
    {
        _host.LoadScene("WithFader");
        var img = _built!.img!;
        Assert.Same(_built, SceneFader.Instance);
        Assert.Equal("Sprites/UI/fader", img.sprite?.resourcePath);
        Assert.Equal(1f, img.color.a);

        _host.Step(0.075f);                                    // starts the fade
        _host.Step(0.075f);
        Assert.InRange(img.color.a, 0.05f, 0.95f);            // half way: still partly dark
        // Counting from the step that started the fade, 0.075 + 0.1 = 0.175 s have passed, just
        // over the 0.15 s it lasts, so alpha must be exactly 0.
        _host.Step(0.1f);
        Assert.Equal(0f, img.color.a);
        Assert.False(img.raycastTarget);                       // a faded fader never swallows presses
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fading_out_clears_the_first_visit_and_loads_without_waiting_for_the_fade(bool viaFadeTo)
    {
        _host.LoadScene("WithFader");
        _host.StepSeconds(0.3f);
        // Shows the flag starts out true, so finding it false later proves that the fade out
        // cleared it.
        Assert.True(GameManager.Instance.isFirstInitMainMenu);

        // Asked from inside a frame, as a button or a timer would.
        var routineHost = new SceneObject("Asker").AddComponent<Asker>();
        routineHost.act = () => { if (viaFadeTo) _built!.FadeTo("Other"); else _built!.FadeOutTween("Other"); };
        // A single step runs the Asker's Update, and the new scene must be active by the end of
        // it.
        _host.Step();

        Assert.False(GameManager.Instance.isFirstInitMainMenu);
        Assert.Equal("Other", SceneManager.activeSceneName);   // the same frame: the 0.15 s fade is not awaited
        Assert.NotNull(SceneManager.Find("OtherMarker"));
        Assert.Null(SceneFader.Instance);                     // the fader belonged to the old scene
    }

    [Fact]
    public void A_second_fader_removes_itself_and_each_scene_gets_its_own()
    {
        _host.LoadScene("WithFader");
        var first = _built!;
        var second = SceneFader.Build();
        // The surplus fader is checked after a frame has run; the first must still be the
        // registered instance.
        _host.Step();
        Assert.False(second.IsAlive);
        Assert.Same(first, SceneFader.Instance);

        _host.LoadScene("WithFader");
        // Loading the same scene again destroys the old fader, and the new one must be able to
        // take its place as Instance.
        Assert.False(first.IsAlive);
        Assert.Same(_built, SceneFader.Instance);
        Assert.NotSame(first, _built);
    }

    [Fact]
    public void Changing_scene_without_a_fader_still_loads_and_warns()
    {
        _host.LoadScene("Other");
        // Called on the class because "Other" has no fader. The change must still happen and clear
        // the first-visit flag, leaving a warning in the log.
        SceneFader.ChangeScene("WithFader");
        _host.Step();
        Assert.Equal("WithFader", SceneManager.activeSceneName);
        Assert.False(GameManager.Instance.isFirstInitMainMenu);
        Assert.True(_host.log.Contains(LogLevel.Warning, "no fader"));
    }

    /// <summary>Runs one action in its first update, inside a frame.</summary>
    private sealed class Asker : Behaviour
    {
        public Action? act;

        /// <summary>
        /// Clears the action after running it, so later frames don't ask for the scene again.
        /// </summary>
        protected override void Update()
        {
            act?.Invoke();
            act = null;
        }
    }
}
