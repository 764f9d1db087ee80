namespace AdServerBench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--start-once"]) { StartBench.RunOnce(); return 0; }
        if (args is ["--start"]) { StartBench.Run(15); return 0; }
        return 0;
    }
}
