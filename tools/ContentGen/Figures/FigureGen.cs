namespace ContentGen.Figures;

public static class FigureGen
{
    public static void Run(GenContext ctx)
    {
    }
}
