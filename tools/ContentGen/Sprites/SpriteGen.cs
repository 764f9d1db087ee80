namespace ContentGen.Sprites;

public static class SpriteGen
{
    public static void Run(GenContext ctx)
    {
    }
}
