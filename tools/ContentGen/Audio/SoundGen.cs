namespace ContentGen.Audio;

public static class SoundGen
{
    public static void Run(GenContext ctx)
    {
    }
}
