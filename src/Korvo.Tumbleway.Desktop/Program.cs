namespace Korvo.Tumbleway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First, so that the threads the start-up spreads its work over share the arenas too.
        Korvo.Engine.Raylib.MallocArenas.Limit();
        var options = DesktopOptions.Parse(args);
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Error is not null)
        {
            Console.Error.WriteLine(options.Error);
            return 2;
        }
        return Boot.Run(options);
    }
}
