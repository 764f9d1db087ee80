/*
 * Covers the promoted games in the settings dialog and the launcher that starts them on a desktop.
 * The menu tests swap in a recording launcher, open the settings, click an item and answer the
 * parental gate, then compare the launched ids with the opened addresses. The last test needs no
 * menu: it points the real launcher at temporary folders and captures the start request instead of
 * running it.
 */
using System.Diagnostics;
using Orl.Common;

namespace Game.Tests.Menus;

public sealed class CrossPromoTests : IDisposable
{
    private readonly MenuFixture _f = new();
    private readonly FakeLauncher _apps = new();

    /// <summary>
    /// Field initialisers run before this body, so nothing the fixture sets up while being built
    /// can replace the fake.
    /// </summary>
    public CrossPromoTests() => AppLauncher.current = _apps;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Launch reports success even for an id that is not installed, so the tests must look at the
    /// recorded list to see whether the caller checked first.
    /// </summary>
    private sealed class FakeLauncher : IAppLauncher
    {
        public readonly HashSet<string> installed = [];
        public readonly List<string> launched = [];
        public bool IsInstalled(string appId) => installed.Contains(appId);

        public bool Launch(string appId)
        {
            launched.Add(appId);
            return true;
        }
    }

    private ItemCrossPromo[] OpenSettings()
    {
        _f.Load();
        _f.Click(_f.parts.mainMenu.settingButton!);
        _f.host.StepSeconds(0.3f);
        return _f.parts.settings.sceneObject.GetComponentsInChildren<ItemCrossPromo>();
    }

    [Fact]
    public void The_settings_dialog_shows_three_games_each_item_its_own_icon_in_order()
    {
        var items = OpenSettings();
        var promo = _f.parts.settings.sceneObject.GetComponentInChildren<CrossPromo>()!;
        Assert.Equal(3, items.Length);
        for (var i = 0; i < items.Length; i++) Assert.Same(promo.icons[i], items[i].icon!.sprite);
        Assert.Equal(["com.pethotel.bubblepop", "com.pethotel.farmfriends", "com.pethotel.rocketride"], items.Select(i => i.packageName));
        Assert.Equal(3, promo.randomIcons!.ListTemp.Count);
    }

    [Fact]
    public void An_installed_game_is_launched_and_a_missing_one_opens_its_store_page_both_only_after_the_gate()
    {
        var items = OpenSettings();
        _apps.installed.Add("com.pethotel.farmfriends");

        _f.Click(items[1].buttonIcon!);
        Assert.True(ParentalGate.IsOpen);
        Assert.Empty(_apps.launched);
        // Two ways out of the gate without passing it: a failed answer for the installed game,
        // then the x key for the missing one. Neither may launch or open anything.
        ParentalGate.FailForTest(() => _f.host.Step());
        _f.Click(items[0].buttonIcon!);
        PointerSimulation.ClickWorld(ParentalGate.KeyPosition('x'), () => _f.host.Step());
        Assert.Empty(_apps.launched);
        Assert.Empty(_f.host.openedUrls);

        _f.Click(items[1].buttonIcon!);
        ParentalGate.PassForTest(() => _f.host.Step());
        Assert.Equal(["com.pethotel.farmfriends"], _apps.launched);
        Assert.Empty(_f.host.openedUrls);

        _f.Click(items[0].buttonIcon!);
        ParentalGate.PassForTest(() => _f.host.Step());
        Assert.Equal(["https://store.pethotel.invalid/store/apps/details?id=com.pethotel.bubblepop"], _f.host.openedUrls);
        // Still the one launch from before: the missing game went to its store page without a
        // launch being tried.
        Assert.Single(_apps.launched);
    }

    [Fact]
    public void The_desktop_launcher_finds_entries_in_user_or_system_folders_and_starts_them_with_an_argument_list()
    {
        var user = Directory.CreateTempSubdirectory("apps-user-");
        var system = Directory.CreateTempSubdirectory("apps-system-");
        try
        {
            File.WriteAllText(Path.Combine(user.FullName, "com.pethotel.bubblepop.desktop"), "[Desktop Entry]\n");
            File.WriteAllText(Path.Combine(system.FullName, "com.pethotel.rocketride.desktop"), "[Desktop Entry]\n");
            // This entry exists on disk, so the refusal of "evil" below must come from the form of
            // the id and not from a missing file.
            File.WriteAllText(Path.Combine(user.FullName, "evil.desktop"), "[Desktop Entry]\n");
            var started = new List<ProcessStartInfo>();
            var launcher = new DesktopEntryLauncher([user.FullName, system.FullName], info => { started.Add(info); return true; });

            Assert.True(launcher.IsInstalled("com.pethotel.bubblepop"));
            Assert.True(launcher.IsInstalled("com.pethotel.rocketride"));
            Assert.False(launcher.IsInstalled("com.pethotel.farmfriends"));
            foreach (var bad in new[] { "evil", "../apps/com.pethotel.bubblepop", "--help", "com.pethotel.bubblepop;rm", "" })
            {
                Assert.False(launcher.IsInstalled(bad));
                Assert.False(launcher.Launch(bad));
            }
            // Refused ids must be turned away before the start delegate is reached, not merely
            // reported as failed.
            Assert.Empty(started);

            Assert.True(launcher.Launch("com.pethotel.rocketride"));
            var info = Assert.Single(started);
            // Without the shell, and with the id in the argument list, the id reaches the program
            // as one argument that no shell parses.
            Assert.Equal(("gtk-launch", false), (info.FileName, info.UseShellExecute));
            Assert.Equal(["com.pethotel.rocketride"], info.ArgumentList);
        }
        finally
        {
            // Deleted in the finally block so that a failed assertion leaves no folders behind;
            // recursive because they hold files.
            user.Delete(recursive: true);
            system.Delete(recursive: true);
        }
    }
}
