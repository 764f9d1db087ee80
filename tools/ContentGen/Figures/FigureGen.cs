/*
 * Run takes finished figures one at a time from BuildAll, writes the skeleton as JSON and its
 * images as PNG, clears out old images and then renders a contact sheet. BuildAll goes through the
 * character kinds, the host, the smoke and five houses, and hands the rigged builders to Finish,
 * which pairs them with a sheet window and scale. The skeleton's name ties the results together:
 * it names the JSON, the image folder and the preview.
 */
using ContentGen.Figures.Art;
using ContentGen.Figures.Kinds;
using ContentGen.Figures.Preview;
using ContentGen.Figures.Rig;
using ContentGen.Figures.Scenery;
using SkiaSharp;

namespace ContentGen.Figures;

/// <summary>One finished figure and the window of figure space its contact sheet shows.</summary>
public sealed record FigureOutput(SkeletonData Skeleton, IReadOnlyDictionary<string, byte[]> Images,
    (float Left, float Bottom, float Right, float Top) View, float SheetScale);

/// <summary>Draws, rigs and animates every skeletal figure of the game and writes their contact sheets.</summary>
public static class FigureGen
{
    public static readonly string[] HostAnimations = ["Idle", "Welcome", "Laugh", "Sad", "Special", "Jump"];

    public static void Run(GenContext ctx)
    {
        var font = Path.Combine(ctx.ContentRoot, "fonts", "Comfortaa-Bold.ttf");
        using var typeface = SKTypeface.FromFile(font) ?? throw new FileNotFoundException("the game font is missing", font);
        foreach (var fig in BuildAll())
        {
            var name = fig.Skeleton.Name;
            ctx.WriteResource("Skeletons/" + name, ".json", SkeletonJson.Write(fig.Skeleton));
            foreach (var (image, png) in fig.Images) ctx.WriteResource($"Skeletons/{name}/{image}", ".png", png);
            RemoveStale(ctx, name, fig.Images.Keys);

            // the sheet is drawn from the written file read back, so it shows what the game gets
            var read = SkeletonJson.Read(SkeletonJson.Write(fig.Skeleton));
            // The keys match the resource names the images were written under, such as
            // Skeletons/CatHead/nose, without the extension.
            var decoded = fig.Images.ToDictionary(kv => $"Skeletons/{name}/{kv.Key}", kv => SKImage.FromEncodedData(kv.Value));
            ctx.WritePreview($"figures/{name}.png", ContactSheet.Render(read, decoded, typeface, fig.View, fig.SheetScale));
            foreach (var img in decoded.Values) img.Dispose();
        }
    }

    /// <summary>
    /// Runs lazily, so a figure is drawn when Run asks for it. The head and full figures of a kind
    /// share one KindArt, whose Wiggles are cleared and refilled in between, so they must be built
    /// one after the other.
    /// </summary>
    public static IEnumerable<FigureOutput> BuildAll()
    {
        foreach (var kind in KindArt.All)
        {
            yield return Finish(CharacterFigures.Head(kind), (-100, -100, 100, 100), 0.8f);
            yield return Finish(CharacterFigures.Full(kind), (-150, -20, 150, 360), 0.5f);
        }
        yield return Finish(HostFigure.Build(), (-170, -20, 170, 500), 0.42f);
        yield return Finish(SmokeFigure.Build(), (-170, -170, 170, 170), 0.6f);
        for (int i = 1; i <= 5; i++)
        {
            var house = HouseFigure.Build(i);
            yield return Finish(house, HouseFigure.View, 0.45f);
        }
    }

    static FigureOutput Finish(FigureBuilder f, (float, float, float, float) view, float scale)
    {
        // The images are put in a new dictionary, in ordinal key order, before the builder is
        // disposed.
        using (f) return new FigureOutput(f.Skeleton, new SortedDictionary<string, byte[]>(f.Images, StringComparer.Ordinal), view, scale);
    }

    /// <summary>Deletes images of this figure that the current drawing no longer makes.</summary>
    static void RemoveStale(GenContext ctx, string name, IEnumerable<string> keep)
    {
        var dir = Path.Combine(ctx.ResourcesRoot, "Skeletons", name);
        if (!Directory.Exists(dir)) return;
        // Image keys have no extension but file names do, hence the added ".png". The match is
        // case-sensitive.
        var wanted = keep.Select(k => k + ".png").ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(dir, "*.png"))
            if (!wanted.Contains(Path.GetFileName(file))) File.Delete(file);
    }
}
