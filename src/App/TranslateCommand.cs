using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Localisation;
using Coverpoint.Services.Web;

namespace Coverpoint.App;

/// <summary>
/// <c>./play translate [--endpoint URL] [--db FILE] [--restart]</c>: the translation builder as an
/// authoring command. It runs the database's work list through the translator in a headless
/// world, one request at a time, prints the progress bar's percentage after each text, and
/// saves the database when the build is done, fails or is stopped, so the next run resumes at
/// the entry that did not finish.
/// </summary>
public static class TranslateCommand
{
    public const double DefaultTimeoutSeconds = 30;

    public static int Run(LaunchArgs args, TextWriter output, TextWriter errors) =>
        Run(args, output, errors, CancellationToken.None);

    /// <summary>
    /// The build; <paramref name="stop"/> ends it as SIGINT or SIGTERM does: the text in progress is
    /// left as it was and the rest is saved.
    /// </summary>
    public static int Run(LaunchArgs args, TextWriter output, TextWriter errors, CancellationToken stop)
    {
        var contentRoot = ContentLoader.FindContentRoot();
        using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore(), contentRoot: contentRoot);
        world.MakeCurrent();

        string endpoint;
        if (args.Endpoint is { } given)
        {
            if (!GameSettings.IsWebAddress(given))
            {
                errors.WriteLine($"error: --endpoint needs an http or https address, not '{given}'");
                return ExitCodes.Usage;
            }
            endpoint = given;
        }
        else
        {
            var settings = world.Content.Load<GameSettings>(GameSettings.ResourcePath);
            settings.Validate();
            if (settings.translationEndpoint.Length == 0)
            {
                errors.WriteLine("error: no translation endpoint: set translationEndpoint in content/settings.json or give --endpoint URL");
                return ExitCodes.Failed;
            }
            endpoint = settings.translationEndpoint;
        }
        if (!endpoint.EndsWith('/')) endpoint += "/";

        var dbPath = args.DbFile ?? Path.Combine(contentRoot, "LanguageDB", "LanguageDatabase.json");
        if (!File.Exists(dbPath))
        {
            errors.WriteLine($"error: no word database at {dbPath}");
            return ExitCodes.Failed;
        }
        if (SafePaths.NotARegularFile(dbPath) is { } odd)
        {
            errors.WriteLine($"error: cannot use the word database {dbPath}: {odd}");
            return ExitCodes.Failed;
        }
        // A save that was cut short leaves its temporary file; it never holds anything the database lacks.
        if (RemoveTemporary(dbPath) is { } stuck)
        {
            errors.WriteLine($"error: cannot remove the unfinished save {dbPath}.tmp: {stuck}");
            return ExitCodes.Failed;
        }
        var db = LanguageDatabase.LoadFile(dbPath);
        var total = db.GetList().Count;
        if (args.Restart) db.successfullDownloaded = 0;
        // A count outside the list (a hand-edited file) would skip or repeat entries: start within it.
        db.successfullDownloaded = Math.Clamp(db.successfullDownloaded, 0, total);
        if (db.successfullDownloaded >= total)
        {
            output.WriteLine($"Nothing to translate: all {total} texts are done (--restart requests them again).");
            return ExitCodes.Ok;
        }

        using var web = new WebRequests(TimeSpan.FromSeconds(args.RequestTimeout ?? DefaultTimeoutSeconds));
        var holder = new GameObject("Translator");
        var translator = holder.AddComponent<Translate>();
        var bar = holder.AddComponent<ProgressBarController>();
        bar.progressbar = holder.AddComponent<Image>();
        bar.progressValue = holder.AddComponent<Text>();
        translator.db = db;
        translator._controller = bar;
        translator.endpoint = endpoint;
        translator.web = web;
        db.FindTranslator = () => translator;

        using var signalled = CancellationTokenSource.CreateLinkedTokenSource(stop);
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            signalled.Cancel();
        }
        using (PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal))
        using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal))
        {
            output.WriteLine($"Translating {total - db.successfullDownloaded} of {total} texts from {endpoint}");
            var shown = bar.progressValue.text;
            db.Translate(null);
            while (!signalled.IsCancellationRequested && translator.failure is null && db.successfullDownloaded < total)
            {
                if (!translator.Busy) break;
                world.Step(1f / 60);
                if (bar.progressValue.text != shown)
                {
                    shown = bar.progressValue.text;
                    output.WriteLine(shown);
                }
                // Waiting on the network: no need to spin through frames.
                if (translator.Busy) Thread.Sleep(1);
            }
        }

        if (Save(db, dbPath) is { } unsaved)
        {
            errors.WriteLine($"error: could not save the word database {dbPath} ({unsaved}); it is as it was before this run");
            return ExitCodes.Failed;
        }
        if (translator.failure is { } failure)
        {
            errors.WriteLine($"error: translation stopped at text {db.successfullDownloaded + 1} of {total}: {failure}; run again to resume there");
            return ExitCodes.Failed;
        }
        if (db.successfullDownloaded < total)
        {
            errors.WriteLine($"Stopped after {db.successfullDownloaded} of {total} texts; text {db.successfullDownloaded + 1} is as it was; run again to resume there.");
            return ExitCodes.Failed;
        }
        bar.ProgressComplete();
        output.WriteLine($"Done: {total} texts translated; saved {dbPath}");
        return ExitCodes.Ok;
    }

    private static readonly JsonSerializerOptions SaveOptions = new(ContentLoader.JsonOptions)
    {
        // The file is read by people and by the game, never put in a web page: keep letters as letters.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes beside the file and moves over it, so a crash mid-write never leaves half a database. Returns why it could not, or null.</summary>
    private static string? Save(LanguageDatabase db, string path)
    {
        var temp = path + ".tmp";
        try
        {
            if (RemoveTemporary(path) is { } stuck) return stuck;
            // CreateNew: whatever appeared in its place since (a pipe, a link) is refused, never written through.
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(file, new System.Text.UTF8Encoding(false)))
            {
                writer.Write(JsonSerializer.Serialize(db, SaveOptions));
                writer.Write('\n');
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return SafePaths.Reason(e);
        }
    }

    /// <summary>Removes a temporary file left by an earlier save; returns why it could not, or null.</summary>
    private static string? RemoveTemporary(string path)
    {
        var temp = path + ".tmp";
        try
        {
            if (Directory.Exists(temp)) return "a folder is in its place";
            File.Delete(temp);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SafePaths.Reason(e);
        }
    }
}
