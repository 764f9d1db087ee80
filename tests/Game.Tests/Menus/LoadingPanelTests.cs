/*
 * Tests the loading panel that covers the screen for one and a half real seconds and then either
 * uncovers the level or goes to the main menu. The constructor builds a small level scene holding
 * the panel and a fader; the tests raise one of the static requests, step the host and inspect the
 * walking figures, the active scene and the count of hide events. Overlapping requests are covered
 * too, since showings can run side by side.
 */
using System.Numerics;
using Platform.Hosting;

namespace Game.Tests.Menus;

public sealed class LoadingPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private LoadingPanel _panel = null!;
    private int _hides;

    public LoadingPanelTests()
    {
        Resources.Root = SceneFaderTests.ContentRoot();
        FullBodyTemplates.Register();
        GameManager.Instance.currentLevel = LoadSource.LoadObject<Level>("Levels/Level_00001");
        // The builder runs only when the scene is loaded, so _panel stays null until LoadScene
        // below.
        SceneManager.Register("Level", () =>
        {
            var canvas = Canvas.CreateScreenCanvas("Screen");
            _panel = LoadingPanel.Build(canvas.transform);
            SceneFader.Build();
        });
        // A bare marker stands in for the menu, so going home can be seen by the scene's name
        // without building the real one.
        SceneManager.Register("MainMenu", () => new SceneObject("MenuMarker"));
        _host.LoadScene("Level");
        GameManager.OnHideLoadingPanel += () => _hides++;
        _host.Step();
    }

    public void Dispose()
    {
        // The time scale is static and some rows set it to 0; left so, it would freeze scaled time
        // for later tests.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name that is mapped to its
    /// delegate here. A request without subscribers does nothing; an unknown name throws.
    /// </summary>
    private static void Raise(string name)
    {
        var handler = name switch
        {
            "OnShowLoadingPanel" => GameManager.OnShowLoadingPanel,
            "OnHideIntroPanel" => GameManager.OnHideIntroPanel,
            "OnBackToMainMenu" => GameManager.OnBackToMainMenu,
            _ => throw new ArgumentException(name),
        };
        handler?.Invoke();
    }

    /// <summary>
    /// Reads the figures from the panel's children in child order, which the theory relies on: the
    /// crying one first, the laughing one second. The IsAlive test leaves out destroyed figures
    /// that may still be listed.
    /// </summary>
    private SceneObject[] Figures() =>
        Enumerable.Range(0, _panel.panel!.transform.childCount)
            .Select(i => _panel.panel.transform.GetChild(i).sceneObject)
            .Where(o => o.name.EndsWith("Full", StringComparison.Ordinal) && o.IsAlive)
            .ToArray();

    [Theory]
    [InlineData("OnShowLoadingPanel", 1f, false)]
    [InlineData("OnHideIntroPanel", 1f, false)]
    [InlineData("OnHideIntroPanel", 0f, false)]
    [InlineData("OnBackToMainMenu", 1f, true)]
    [InlineData("OnBackToMainMenu", 0f, true)]
    public void Shows_the_level_pair_for_one_and_a_half_real_seconds_then_reveals_or_goes_home(string request, float timeScale, bool home)
    {
        Assert.False(_panel.panel!.activeSelf);                // hidden until asked
        Time.timeScale = timeScale;                             // a paused game still ends the showing on time
        Raise(request);

        Assert.True(_panel.panel.activeSelf);
        Assert.Equal("Sprites/Themes/Blue/background", _panel.backgroundImage!.sprite?.resourcePath);
        var figures = Figures();
        Assert.Equal(new[] { "Mouse", "Cat" }, figures.Select(f => f.tag));
        Assert.Equal(_panel.firstCharActPosTrans!.position, figures[0].transform.position);
        Assert.Equal(_panel.secondCharActPosTrans!.position, figures[1].transform.position);
        Assert.True(figures[0].transform.position.X > figures[1].transform.position.X); // the crying one runs ahead
        Assert.Equal(("Walk_Cry", true, 2f), (_panel.firstCharAnim!.CurrentAnim, _panel.firstCharAnim.IsLoop, _panel.firstCharAnim.AnimationState!.timeScale));
        Assert.Equal(("Walk_Laugh", true, 2f), (_panel.secondCharAnim!.CurrentAnim, _panel.secondCharAnim.IsLoop, _panel.secondCharAnim.AnimationState!.timeScale));

        // Together with the 0.1 s step below this brackets the 1.5 s showing: still up at 1.45 s,
        // over at 1.55 s.
        _host.StepSeconds(1.45f);
        Assert.True(_panel.panel.activeSelf);
        Assert.Equal(0, _hides);
        Assert.Equal("Level", SceneManager.activeSceneName);

        _host.StepSeconds(0.1f);
        if (home)
        {
            Assert.Equal("MainMenu", SceneManager.activeSceneName);
            // Cleared on the way home so that the menu opens as a later visit; the branch that
            // stays in the level leaves it true.
            Assert.False(GameManager.Instance.isFirstInitMainMenu);
            Assert.Equal(0, _hides);
        }
        else
        {
            Assert.Equal("Level", SceneManager.activeSceneName);
            Assert.False(_panel.panel.activeSelf);
            Assert.Empty(Figures());
            Assert.Equal("", _panel.firstCharAnim.CurrentAnim);
            Assert.Equal(1, _hides);
            Assert.True(GameManager.Instance.isFirstInitMainMenu);
        }
    }

    [Fact]
    public void Two_requests_in_a_row_each_show_their_pair_and_both_end_the_way_the_later_one_asked()
    {
        Raise("OnHideIntroPanel");                              // the intro's back button: end in place ...
        Raise("OnBackToMainMenu");                              // ... then go home
        Assert.Equal(4, Figures().Length);
        Assert.Equal(2, _panel.activeShowings);

        _host.StepSeconds(1.6f);
        // Both showings began together and are over by 1.6 s. Had the first kept its own ending,
        // it would have raised one hide event.
        Assert.Equal(0, _hides);
        Assert.Equal("MainMenu", SceneManager.activeSceneName);
    }

    [Fact]
    public void A_later_showing_keeps_its_own_pair_when_an_earlier_one_ends()
    {
        Raise("OnShowLoadingPanel");
        _host.StepSeconds(1f);
        Raise("OnHideIntroPanel");
        // The first showing ends at 1.5 s and the clock is now at 1.6 s; the second began at 1 s
        // and runs until 2.5 s, so its two figures must survive the first one's clean-up.
        _host.StepSeconds(0.6f);                                // the first showing is over
        Assert.Equal(1, _hides);
        Assert.Equal(2, Figures().Length);                      // the second pair walks on, in its own showing
        _host.StepSeconds(1f);
        Assert.Equal(2, _hides);
        Assert.Empty(Figures());
    }
}
