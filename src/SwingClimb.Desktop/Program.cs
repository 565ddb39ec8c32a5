namespace SwingClimb.Desktop;

public static class DesktopProgram
{
    /// <summary>Exit status of a command line the program refused.</summary>
    public const int BadCommandLine = 2;

    public static int Main(string[] args)
    {
        var root = CommandLine.Build();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Run with --help to see the options.");
            return BadCommandLine;
        }
        root.SetAction(result => GameRunner.Run(CommandLine.Options(result)));
        return parsed.Invoke();
    }
}
