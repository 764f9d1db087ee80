/*
 * Presses Esc on a menu scene in different states and checks that one press closes one thing, the
 * topmost. The scene loads with the map open, so the first test goes back to the menu before it
 * starts. Panels are opened by clicks, with the host stepped until they stand, and each Esc is
 * followed by a look at what is still active.
 */
namespace Game.Tests.Menus;

/// <summary>Esc on the main-menu scene: it closes what is open on top and takes the map back to the menu, and on the menu itself does nothing.</summary>
public sealed class BackKeyMenuTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    void Esc() => PointerSimulation.Tap(Key.Escape, () => _f.host.Step());

    [Fact]
    public void On_the_main_menu_Esc_does_nothing_and_closes_settings_and_the_daily_reward_when_they_are_open()
    {
        _f.Load(firstVisit: false);
        _f.Click(_f.parts.map.backButton!);
        Assert.False(_f.parts.map.sceneObject.activeSelf);
        Esc();
        Assert.Equal("MainMenu", SceneManager.activeSceneName);
        Assert.True(_f.parts.mainMenu.sceneObject.activeInHierarchy);
        // Nothing is registered for the key here, which is why the press above changed neither the
        // scene nor the menu.
        Assert.Null(BackKey.current);

        _f.Click(_f.parts.mainMenu.settingButton!);
        _f.host.StepSeconds(0.2f);
        Assert.True(_f.parts.settings.sceneObject.activeSelf);
        Esc();
        Assert.False(_f.parts.settings.sceneObject.activeSelf);

        _f.Click(_f.parts.mainMenu.dailyRewardButton!);
        _f.host.StepSeconds(0.4f);
        Assert.True(_f.parts.dailyReward.dailyRewardPanelGO!.activeSelf);
        Esc();
        // The daily reward panel needs a moment to close, while the settings are already gone in
        // the frame of the key press.
        _f.host.StepSeconds(0.3f);
        Assert.False(_f.parts.dailyReward.dailyRewardPanelGO.activeSelf);
    }

    [Fact]
    public void On_the_map_Esc_closes_the_relationship_view_first_then_goes_back_to_the_menu()
    {
        _f.Seed(MenuFixture.Stars(3));
        _f.Load(firstVisit: false);
        _f.Click(_f.parts.map.relationshipButton!);
        _f.host.StepSeconds(0.4f);
        Assert.True(_f.parts.relationship.relationshipPanel!.activeSelf);
        Esc();
        Assert.False(_f.parts.relationship.relationshipPanel.activeSelf);
        Assert.True(_f.parts.map.sceneObject.activeSelf);
        // The second press reaches the map only because the first was used up by the view above
        // it.
        Esc();
        Assert.False(_f.parts.map.sceneObject.activeSelf);
    }

    [Fact]
    public void A_milestone_dialog_closes_on_Esc_and_leaves_the_map_open()
    {
        // Ten levels with stars and the tenth as the last played bring up the dialog during the
        // load, without a click.
        _f.Seed(MenuFixture.Stars(10), lastPlayed: "Level_00010");
        _f.Load(firstVisit: false);
        Assert.True(_f.parts.congrat.sceneObject.activeSelf);
        Esc();
        Assert.False(_f.parts.congrat.sceneObject.activeSelf);
        Assert.True(_f.parts.map.sceneObject.activeSelf);
    }
}
