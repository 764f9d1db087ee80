/*
 * Runs the content generators in a fixed sequence over one shared GenContext, whose written and
 * unchanged totals are printed at the end.
 */
namespace ContentGen;

/// <summary>Regenerates everything under content/ that is drawn, rigged or synthesised.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : GenContext.FindRepoContent();
        var ctx = new GenContext(root);
        // The filter is the second argument, so it needs a root before it; null runs every step,
        // and "sprites" covers the icon too.
        var only = args.Length > 1 ? args[1] : null;
        if (only is null or "sprites") Sprites.SpriteGen.Run(ctx);
        if (only is null or "sprites" or "icon") Sprites.AppIcon.Run(ctx);
        if (only is null or "figures") Figures.FigureGen.Run(ctx);
        if (only is null or "audio") Audio.SoundGen.Run(ctx);
        if (only is null or "video") Video.VideoGen.Run(ctx, Environment.GetEnvironmentVariable("CONTENTGEN_VIDEO_STILLS"));
        Console.WriteLine($"ContentGen: {ctx.Written} files written, {ctx.Unchanged} unchanged, into {ctx.ContentRoot}");
        return 0;
    }
}
