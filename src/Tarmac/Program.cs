/*
 * Turns the command line into one run and returns its exit code. The first match wins: help,
 * telemetry export, headless replay, profile export or import, then the game. A replay without
 * headless mode falls through to GameRunner, which opens it in the theatre.
 */
namespace Tarmac;

/// <summary>Entry point: parse the command line, then run the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"tarmac: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.HelpText);
            return 0;
        }
        if (options.ExportTelemetryPath != null)
            return TelemetryCommand.Run(options.ExportTelemetryPath, Console.Out, Console.Error);
        if (ReplayCommand.IsRequested(options))
            return ReplayCommand.Run(options, Console.Out, Console.Error);
        if (ProfileCommand.IsRequested(options))
            return ProfileCommand.Run(options, Console.Out, Console.Error);
        // An exception that escapes the game becomes exit code 1 with its stack trace printed.
        try
        {
            return GameRunner.Run(options);
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"tarmac: the game stopped on an unexpected error: {exception}");
            return 1;
        }
    }
}
