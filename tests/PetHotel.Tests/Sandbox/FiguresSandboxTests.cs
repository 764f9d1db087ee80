/*
 * Checks the figures sandbox scene on a headless host: one test steps through the whole animation
 * cycle, the other opens the scene with one animation held. Open registers the scenes, loads the
 * one asked for and returns its view, and Playing then reads which animation a given figure is
 * running.
 */
using PetHotel.Sandbox;
using Platform.Hosting;

namespace PetHotel.Tests.Sandbox;

public sealed class FiguresSandboxTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private FiguresSandboxView Open(string name)
    {
        SandboxScenes.RegisterAll();
        _host.LoadScene(SandboxScenes.SceneName(name));
        _host.StepFrames(2);
        // Single throws unless exactly one root object carries the view.
        return SceneManager.GetRootObjects().Select(r => r.GetComponent<FiguresSandboxView>()).Single(v => v is not null)!;
    }

    private static string Playing(FiguresSandboxView view, int i) => view.figures[i].graphic.animationState.GetCurrent(0)!.animation.name;

    [Fact]
    public void Every_figure_loads_and_the_cycle_walks_through_every_character_animation()
    {
        var view = Open(FiguresSandbox.Name);
        Assert.Equal(13, view.figures.Count);
        Assert.All(view.figures, f => Assert.True(f.graphic.isValid));
        // Each pass checks first and steps afterwards, so stepping by exactly one animation's
        // length brings the next name in the list on screen.
        foreach (var anim in FiguresSandbox.CharacterAnimations)
        {
            Assert.Equal(anim, view.title.text);
            Assert.All(Enumerable.Range(0, 12), i => Assert.Equal(anim, Playing(view, i)));
            _host.StepSeconds(FiguresSandboxView.SecondsPerAnimation);
        }
        Assert.Empty(_host.log.Messages(LogLevel.Warning));
        Assert.Empty(_host.log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Welcome", "Idle", "Welcome")]
    [InlineData("Jump", "Idle", "Jump")]
    [InlineData("Cry", "Cry", "Idle")]
    public void A_held_animation_falls_back_to_idle_where_a_figure_lacks_it(string held, string character, string host)
    {
        // With Cry held, figure 0 plays Cry and figure 12 drops to Idle; with Welcome or Jump it
        // is the other way round.
        var view = Open(FiguresSandbox.Name + "/" + held);
        Assert.Equal(character, Playing(view, 0));
        Assert.Equal(host, Playing(view, 12));
    }
}
