using Coverpoint.Engine;

namespace Coverpoint.App;

public static class Program
{
    public static int Main(string[] argv)
    {
        LaunchArgs args;
        try
        {
            args = CommandLine.Parse(argv);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return ExitCodes.Usage;
        }

        var dataDir = CommandLine.DataFolder(args.DataDir, Environment.GetEnvironmentVariable);
        try
        {
            return args.Command switch
            {
                Command.Help => Help(),
                Command.Profile => ProfileCommand.Print(dataDir, Console.Out, Console.Error),
                Command.ProfileSet => ProfileCommand.Set(dataDir, args.Key!, args.Value!, Console.Out, Console.Error),
                Command.Events => EventsCommand.Print(dataDir, Console.Out, Console.Error),
                Command.CheckLevels => CheckLevelsCommand.Run(args.Files, Console.Out, Console.Error),
                _ => GameRun.Run(args, dataDir, Console.Out, Console.Error),
            };
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return ExitCodes.Content;
        }
    }

    private static int Help()
    {
        Console.Out.WriteLine(CommandLine.Usage);
        return ExitCodes.Ok;
    }
}

public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Content = 2;
    public const int Usage = 64;
}
