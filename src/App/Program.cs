namespace App;

/// <summary>The <c>carservice</c> executable.</summary>
public static class Program
{
    /// <summary>
    /// The name the data folder, its lock and log, the screenshots, the capture folder and the font variable are
    /// made of; players' saves and files already carry it, so it stays.
    /// </summary>
    public static AppIdentity Identity { get; } = new("carservice");

    /// <summary>Exit codes: 0 done, 1 could not run (no display, screenshot not written, an unexpected error), 2 bad command line, 3 the last save could not be written.</summary>
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        string? dataDir = null;
        try
        {
            return AppCommandLine.Run(args, Console.Out, Console.Error, options =>
            {
                dataDir = options.DataDir;
                return AppRunner.Run(options);
            });
        }
        catch (Exception e)
        {
            FatalError.Report(e, dataDir, Console.Error);
            return AppRunner.Failed;
        }
    }
}
