namespace App;

/// <summary>The <c>carservice</c> executable.</summary>
public static class Program
{
    /// <summary>Exit codes: 0 done, 1 could not run (no display, screenshot not written), 2 bad command line.</summary>
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        return AppCommandLine.Run(args, Console.Out, Console.Error, AppRunner.Run);
    }
}
