namespace Blossom.Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 done (or the script completed), 1 the script failed, 2 bad command line or input, 3 no window.</summary>
    public static int Main(string[] args)
    {
        CommandLine cmd;
        try
        {
            cmd = CommandLine.Parse(args);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"blossom: {ex.Message}");
            Console.Error.WriteLine("Run 'blossom --help' for the options.");
            return 2;
        }
        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        return new DesktopApp(cmd).Run();
    }
}
