namespace App;

/// <summary>The <c>carservice</c> executable.</summary>
public static class Program
{
    /// <summary>Exit codes: 0 done, 1 could not run (no display, screenshot not written, an unexpected error), 2 bad command line.</summary>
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
