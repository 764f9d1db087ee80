/*
 * Checks how the game's state object comes into being on first use, completes or resets the saved
 * record, removes rivals, passes on events and outlives a scene load. The test runner makes a new
 * instance of the class for each test, so a fresh headless host is up before the body runs and is
 * disposed after it. Tests that shape the record do so through LocalDataManager before they first
 * read GameManager.Instance, because that read triggers the filling.
 */
using Platform.Hosting;

namespace Game.Tests.State;

public sealed class GameManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The field initializer has already started the host when this pins the clock. With now at 22
    /// December 15:30, a filled-in login date comes out as 21 December at midnight: one day back,
    /// with the time cut off.
    /// </summary>
    public GameManagerTests() => GameClock.now = () => new DateTime(2026, 12, 22, 15, 30, 0);

    public void Dispose()
    {
        // The clock is a static delegate and would carry the pinned day into later tests if it
        // were not put back.
        GameClock.now = () => DateTime.Now;
        _host.Dispose();
    }

    [Fact]
    public void Instance_creates_the_state_with_first_run_values_saved()
    {
        // This first read creates the object; the settings and saved values asserted below are its
        // side effects.
        var gm = GameManager.Instance;
        Assert.Equal("GameManager", gm.sceneObject.name);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(Input.multiTouchEnabled);
        Assert.NotNull(gm.mapSpriteSet);
        Assert.Equal(2, gm.mapSpriteSet!.chestSprites.Length);

        var data = LocalDataManager.Instance.userData;
        Assert.True(data.isMusicOn && data.isSFXOn);
        Assert.Equal("Level_00001", data.lastPlayedLevelName);
        Assert.Equal("2026-12-21T00:00:00", data.lastLoginDate);
        Assert.Contains("save data", _host.log.Messages(LogLevel.Info));
        Assert.Same(gm, GameManager.Instance);
    }

    /// <summary>
    /// An empty level name is rebuilt from the number of star entries: 2 entries give Level_00003,
    /// the next level, while 50 entries give Level_00050 and not 51, so the result is capped at the
    /// last level.
    /// </summary>
    [Theory]
    // lastLoginDate, lastPlayedLevelName, stars: an empty field with progress is filled, and only that field
    [InlineData("", "Level_00007", 2, "2026-12-21T00:00:00", "Level_00007")]
    [InlineData("2026-12-01T00:00:00", "", 2, "2026-12-01T00:00:00", "Level_00003")]
    [InlineData("", "", 50, "2026-12-21T00:00:00", "Level_00050")]
    public void An_empty_field_of_a_record_with_progress_is_filled_and_the_progress_kept(
        string lastLogin, string lastLevel, int levelsDone, string expectedLogin, string expectedLevel)
    {
        var store = LocalDataManager.Instance;
        var data = store.userData;
        data.lastLoginDate = lastLogin;
        data.lastPlayedLevelName = lastLevel;
        data.currentCoin = 40;
        data.loginHowManyTime = 3;
        data.levelHighestStar.AddRange(Enumerable.Repeat(3, levelsDone));
        data.openedChestID.Add(0);
        // Only the side effect of creation matters here, so the record must be complete before
        // this line.
        _ = GameManager.Instance;
        Assert.Equal(40, data.currentCoin);
        Assert.Equal(levelsDone, data.levelHighestStar.Count);
        Assert.Equal([0], data.openedChestID);
        Assert.Equal(expectedLogin, data.lastLoginDate);
        Assert.Equal(expectedLevel, data.lastPlayedLevelName);
        Assert.Contains(_host.log.Messages(LogLevel.Warning), m => m.Contains("holds progress"));
    }

    [Fact]
    public void A_half_empty_record_without_progress_gets_the_first_run_values()
    {
        var data = LocalDataManager.Instance.userData;
        data.lastLoginDate = "";
        data.lastPlayedLevelName = "Level_00007";
        // A login count alone is not progress: the level name is replaced although it was not
        // empty, yet the count of 3 survives the reset.
        data.loginHowManyTime = 3;
        _ = GameManager.Instance;
        Assert.Equal("Level_00001", data.lastPlayedLevelName);
        Assert.True(data.isMusicOn);
        Assert.Equal(3, data.loginHowManyTime);
    }

    [Fact]
    public void A_second_manager_is_removed_with_the_error_and_the_first_stays()
    {
        var first = GameManager.Instance;
        var other = new SceneObject("Other");
        other.AddComponent<GameManager>();
        // One rival sits on its own object, the other shares the first manager's object. The first
        // must lose its whole object, the second only the component, or the real manager would go
        // down with it.
        var extraOnSame = first.sceneObject.AddComponent<GameManager>();
        _host.Step();
        Assert.Equal(2, _host.log.Messages(LogLevel.Error).Count(m => m == GameManager.DuplicateError));
        Assert.False(other.IsAlive);
        Assert.True(first.IsAlive);
        Assert.False(extraOnSame.IsAlive);
        Assert.Same(first, GameManager.Instance);
    }

    [Fact]
    public void Events_reach_listeners_in_subscription_order_and_unsubscribed_ones_are_left_out()
    {
        var order = new List<string>();
        void A(int c) => order.Add("a" + c);
        void B(int c) => order.Add("b" + c);
        GameManager.OnGetCoin += A;
        GameManager.OnGetCoin += B;
        GameManager.OnGetCoin?.Invoke(5);
        // Removal works because both conversions of the local function yield equal delegates, with
        // the same method and the same captured list.
        GameManager.OnGetCoin -= A;
        GameManager.OnGetCoin?.Invoke(6);
        // The hub's delegates are static, so a listener left here would still be called in later
        // tests.
        GameManager.OnGetCoin -= B;
        GameManager.OnGetCoin?.Invoke(7);                  // nobody listens: nothing happens
        Assert.Equal(new[] { "a5", "b5", "b6" }, order);
    }
}

/// <summary>
/// The clock is not pinned in this class; nothing it asserts depends on the date.
/// </summary>
public sealed class GameManagerInSceneBuildTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scene_builder_that_is_the_first_user_gets_a_ready_state()
    {
        GameManager? seen = null;
        MapSpriteSet? sprites = null;
        SceneManager.Register("FirstUser", () =>
        {
            // Reads the manager while the scene is still being built, so creation has to work in
            // the middle of a load and leave the sprites set at once.
            seen = GameManager.Instance;
            sprites = seen.mapSpriteSet;
        });
        _host.LoadScene("FirstUser");
        Assert.NotNull(seen);
        Assert.NotNull(sprites);
        Assert.Same(seen, GameManager.Instance);
        Assert.DoesNotContain(GameManager.DuplicateError, _host.log.Messages(LogLevel.Error));
        // A second load shows that the manager outlives the scene in whose building it was
        // created.
        SceneManager.Register("Next", () => { });
        _host.LoadScene("Next");
        Assert.True(seen!.IsAlive);
    }
}
