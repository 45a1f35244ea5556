namespace Kestrip.App;

public static class Program
{
    /// <summary>Reads the options and hands over to the runner they choose. Exit codes: 0 done, 1 failed, 2 bad options.</summary>
    public static int Main(string[] args)
    {
        try
        {
            var options = AppOptions.Parse(args);
            if (options.Help)
            {
                Console.Out.Write(AppOptions.HelpText);
                return 0;
            }
            if (!options.Headless)
                Console.WriteLine("Kestrip: there is no window backend yet, so the start-up content runs headless.");
            return HeadlessRun.Run(options);
        }
        catch (AppOptionsException exception)
        {
            Console.Error.WriteLine($"kestrip: {exception.Message}");
            Console.Error.WriteLine("Run 'kestrip --help' for the options.");
            return 2;
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"kestrip: the run failed: {exception.Message}");
            if (exception is not (Orvel.Engine.ContentException or DirectoryNotFoundException)) Console.Error.WriteLine(exception);
            return 1;
        }
    }
}
