/*
 * Lists the figures and animations that the figure tests expect and finds their files on disk. All
 * is the single source: Names feeds it to xUnit theories and RequiredAnimations looks up one
 * entry. Paths are built from the repository root, which is searched for on each request.
 */
using System.Runtime.CompilerServices;

namespace Tools.Tests.Figures;

/// <summary>Where the committed figures live, and which figures and animations the game expects.</summary>
static class FigureFiles
{
    public static readonly string[] Kinds = ["Dog", "Cat", "Mouse", "Fish", "Cheese", "Bone"];
    public static readonly string[] CharacterAnimations = ["Idle", "Cry", "Laugh", "Threaten", "Walk", "Walk_Cry", "Walk_Laugh", "Sad", "Special"];
    public static readonly string[] HostAnimations = ["Idle", "Welcome", "Laugh", "Sad", "Special", "Jump"];

    /// <summary>
    /// Six kinds give a head and a full figure each, then come Host, Smoke and House1 to House5: 19
    /// figures.
    /// </summary>
    public static IEnumerable<(string Name, string[] Animations)> All()
    {
        foreach (var k in Kinds)
        {
            yield return (k + "Head", CharacterAnimations);
            yield return (k + "Full", CharacterAnimations);
        }
        yield return ("Host", HostAnimations);
        yield return ("Smoke", ["Smoke"]);
        for (int i = 1; i <= 5; i++) yield return ($"House{i}", ["Idle"]);
    }

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var (n, _) in All()) d.Add(n);
        return d;
    }

    /// <summary>
    /// A name that All does not yield makes First throw.
    /// </summary>
    public static string[] RequiredAnimations(string name) => All().First(f => f.Name == name).Animations;

    public static string Resources => Path.Combine(RepoRoot(), "content", "Resources");

    public static string SkeletonPath(string name) => Path.Combine(Resources, "Skeletons", name + ".json");

    // the tests run from a private artifacts folder, so the repository is found from this source file
    static string RepoRoot([CallerFilePath] string here = "")
    {
        // Climbs from this source file's folder until one holds the solution file; dir becomes
        // null once the drive's root has been passed.
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PetHotel.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root not found above " + here);
    }
}
