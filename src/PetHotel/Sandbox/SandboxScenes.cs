/*
 * Collects every sandbox's builder in one name-keyed table, filled once when the class is first
 * used. RegisterAll hands each builder to the scene manager under its prefixed scene name, while
 * names and Exists work on the bare names.
 */
namespace PetHotel.Sandbox;

/// <summary>The sandbox scenes by name; each is a scene that can be opened by hand and stepped in a test.</summary>
internal static class SandboxScenes
{
    private static readonly Dictionary<string, Action> Builders = Build();

    private static Dictionary<string, Action> Build()
    {
        // Keys are case-sensitive, and a repeated name silently replaces the earlier builder. The
        // Builder(name) calls only return actions, so filling the table builds no scene.
        var all = new Dictionary<string, Action>(StringComparer.Ordinal) { [WidgetsSandbox.Name] = WidgetsSandbox.Build };
        foreach (var name in FiguresSandbox.Names) all[name] = FiguresSandbox.Builder(name);
        foreach (var name in HotelSandbox.Names) all[name] = HotelSandbox.Builder(name);
        foreach (var name in MenusSandbox.Names) all[name] = MenusSandbox.Builder(name);
        foreach (var name in ScreensSandbox.Names) all[name] = ScreensSandbox.Builder(name);
        all[GateSandbox.Name] = GateSandbox.Build;
        all[NetworkSandbox.Name] = NetworkSandbox.Build;
        foreach (var name in AdsSandbox.Names) all[name] = AdsSandbox.Builder(name);
        foreach (var name in InHouseAdsSandbox.Names) all[name] = InHouseAdsSandbox.Builder(name);
        return all;
    }

    public static IEnumerable<string> names => Builders.Keys;

    /// <summary>The scene name a sandbox is registered under.</summary>
    public static string SceneName(string sandbox) => "Sandbox/" + sandbox;

    /// <summary>
    /// Expects the bare name, such as "menus/map"; "Sandbox/menus/map" is not found.
    /// </summary>
    public static bool Exists(string sandbox) => Builders.ContainsKey(sandbox);

    public static void RegisterAll()
    {
        foreach (var (name, build) in Builders) SceneManager.Register(SceneName(name), build);
    }
}
