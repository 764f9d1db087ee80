/*
 * Follows the static Current handles of two scenes through a load, a reload, a change of scene and
 * an engine reset.
 */
using Platform.Hosting;

namespace Game.Tests.Scenes;

/// <summary>A scene's handle lives exactly as long as its scene.</summary>
public sealed class SceneHandleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneHandleTests()
    {
        // Both scenes must be registered before the test can load them by name.
        GameplayScene.Register();
        MainMenuScene.Register();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_handle_is_set_while_its_scene_is_loaded_and_cleared_when_it_unloads_or_the_engine_resets()
    {
        _host.LoadScene(GameplayScene.SceneName);
        // The old handle is kept so that the reload can be told apart from a handle that merely
        // stayed set.
        var first = GameplayScene.Current;
        Assert.NotNull(first);

        _host.LoadScene(GameplayScene.SceneName);                    // the next level reloads the scene: a new handle
        Assert.NotNull(GameplayScene.Current);
        Assert.NotSame(first, GameplayScene.Current);

        _host.LoadScene(MainMenuScene.SceneName);
        Assert.Null(GameplayScene.Current);
        Assert.NotNull(MainMenuScene.Current);

        // No other scene is loaded here, so the reset alone has to clear the handle.
        Engine.Reset();
        Assert.Null(MainMenuScene.Current);
    }
}
