/*
 * Starts the process, picks the command and sets the exit code. Main hooks unhandled faults first,
 * then hands the console streams to Run, which parses the arguments, resolves the data folder and
 * dispatches to one command. Run leaves the resolved folder in a static field, because the fault
 * handler may run on another thread and cannot see Run's locals.
 */
using Coverpoint.Engine;

namespace Coverpoint.App;

public static class Program
{
    public static int Main(string[] argv)
    {
        WindowsConsole.AttachToParent();
        // A fault on another thread ends the process; it still gets a crash file instead of a stack trace.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception fault)
            {
                // The folder is still null if the fault comes before Run has resolved it.
                CrashReport.Write(fault, CrashFolder, argv, Console.Error);
                Console.Error.Flush();
                // Exiting here sets the exit code before the runtime's own unhandled-exception
                // ending takes over.
                Environment.Exit(ExitCodes.Crashed);
            }
        };
        return Run(argv, Console.Out, Console.Error);
    }

    // The data folder of the running command, once known, for crash files written from other threads.
    private static volatile string? CrashFolder;

    /// <summary>The whole program with its two output streams: parses, runs, and turns every failure into one line and an exit code.</summary>
    public static int Run(string[] argv, TextWriter output, TextWriter errors)
    {
        // Declared outside the try so the last catch can pass it on; null there means the failure
        // came before the folder was known.
        string? dataDir = null;
        string? dataDirBase = null;
        try
        {
            LaunchArgs args;
            try
            {
                args = CommandLine.Parse(argv);
            }
            catch (UsageException e)
            {
                errors.WriteLine("error: " + e.Message);
                return ExitCodes.Usage;
            }
            // Help and version return before the data folder is resolved, so a bad folder setting
            // cannot stop them.
            if (args.Command == Command.Help) return Help(output);
            if (args.Command == Command.Version)
            {
                output.WriteLine(AppVersion.Title);
                return ExitCodes.Ok;
            }

            try
            {
                dataDir = CommandLine.DataFolder(args.DataDir, Environment.GetEnvironmentVariable);
                dataDirBase = CommandLine.DataFolderBase(args.DataDir, Environment.GetEnvironmentVariable);
                CrashFolder = dataDir;
            }
            catch (UsageException e)
            {
                // The same exception type as a parsing error, but it exits with Failed, not Usage.
                errors.WriteLine("error: " + e.Message);
                return ExitCodes.Failed;
            }
            return args.Command switch
            {
                Command.Profile => ProfileCommand.Print(dataDir, output, errors),
                Command.ProfileSet => ProfileCommand.Set(dataDir, args.Key!, args.Value!, output, errors, dataDirBase),
                Command.Events => EventsCommand.Print(dataDir, output, errors),
                Command.CheckLevels => CheckLevelsCommand.Run(args.Files, output, errors),
                Command.Translate => TranslateCommand.Run(args, output, errors),
                _ => GameRun.Run(args, dataDir, dataDirBase, output, errors),
            };
        }
        catch (ContentException e)
        {
            // Caught ahead of the general handler, so bad content gives one error line and no
            // crash report.
            errors.WriteLine("error: " + e.Message);
            return ExitCodes.Content;
        }
        catch (Exception e)
        {
            return CrashReport.Write(e, dataDir, argv, errors);
        }
    }

    private static int Help(TextWriter output)
    {
        output.WriteLine(CommandLine.Usage);
        return ExitCodes.Ok;
    }
}
