/*
 * Exercises the menu's coin chests, from the level threshold and payout of an id to what a click
 * does below and at that threshold. The facts seed star results, load the menu through the shared
 * fixture, click a chest, then step the host's clock before reading coins and sprites. Seeding
 * comes before loading because the chest's state is asserted straight after the load.
 */
namespace Game.Tests.Menus;

public sealed class ChestTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The rows fit levels = 5 * (id + 1), so id 8 needs 45. Coins follow 10 + 5 * id up to id 8,
    /// which pays 50; ids 9 and 12 pay a flat 100, and rows 8 and 9 pin that jump.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 10)]
    [InlineData(1, 10, 15)]
    [InlineData(8, 45, 50)]
    [InlineData(9, 50, 100)]
    [InlineData(12, 65, 100)]
    public void Each_chest_waits_for_its_levels_and_pays_its_coins(int id, int levels, int coins)
    {
        Assert.Equal(levels, SelectChestButtonController.LevelsNeeded(id));
        Assert.Equal(coins, SelectChestButtonController.CoinReward(id));
    }

    [Fact]
    public void Chest_zero_is_grey_and_shut_below_five_completed_levels()
    {
        _f.Seed(MenuFixture.Stars(4));
        _f.Load(firstVisit: false);
        var chest = _f.parts.chests[0];
        Assert.False(chest.thisButton!.interactable);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), chest.thisImage!.color);
        _f.Click(chest);
        _f.host.StepSeconds(0.5f);
        Assert.Empty(_f.coinsRaised);
    }

    [Fact]
    public void Chest_zero_opens_once_at_five_levels_pays_ten_and_stays_open_after_a_restart()
    {
        _f.Seed(MenuFixture.Stars(5));
        _f.Load(firstVisit: false);
        var chest = _f.parts.chests[0];
        Assert.True(chest.thisButton!.interactable);
        Assert.False(_f.parts.chests[1].thisButton!.interactable);
        var half = 0;
        GameManager.OnHalfOpenChest += _ => half++;

        // The sound, the half-open lid and the hidden button image are due within the click
        // itself; the coins and the full lid are checked only 0.45 s later.
        _f.Click(chest);
        Assert.Equal(1, half);
        Assert.Equal(1, Platform.Audio.AudioOutput.recording!.Count(Platform.Audio.AudioEventKind.Play, "Chest"));
        Assert.False(chest.thisImage!.enabled);
        Assert.Equal("Sprites/Chests/Red/lid1Half", chest.chestPieceTop1!.sprite!.resourcePath);
        _f.host.StepSeconds(0.45f);
        Assert.Equal([10], _f.coinsRaised);
        Assert.Equal(10, _f.data.currentCoin);
        Assert.True(_f.parts.map.coinParticle!.particleCount > 0);
        Assert.Equal("Sprites/Chests/Red/lid1Full", chest.chestPieceTop1.sprite!.resourcePath);
        Assert.False(chest.coinGroupTrans!.sceneObject.activeSelf);

        // A second click must add neither coins nor sound, so the list still holds a single 10.
        _f.Click(chest);
        _f.host.StepSeconds(0.5f);
        Assert.Equal([10], _f.coinsRaised);
        Assert.Equal(1, Platform.Audio.AudioOutput.recording!.Count(Platform.Audio.AudioEventKind.Play, "Chest"));

        _f.Restart();
        // Read before the menu loads again, so these values come from the saved data.
        Assert.Equal([0], _f.data.openedChestID);
        Assert.Equal(10, _f.data.currentCoin);
        _f.Load(firstVisit: false);
        chest = _f.parts.chests[0];
        Assert.False(chest.thisButton!.interactable);
        Assert.False(chest.thisImage!.enabled);
        Assert.True(chest.chestPieceBottom!.sceneObject.activeSelf);
        Assert.Equal("Sprites/Chests/Red/lid2Full", chest.chestPieceTop2!.sprite!.resourcePath);
    }
}
