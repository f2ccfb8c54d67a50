using System.Diagnostics;

namespace Coverpoint.Desktop.Tests;

/// <summary>Runs the built game (coverpoint.dll beside the tests) as its own process.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "coverpoint.dll");

    /// <summary>xvfb-run on the PATH, or null.</summary>
    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? WindowUnavailableReason()
    {
        if (XvfbRun != null) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no display and no xvfb-run: install xvfb, xauth, libgl1-mesa-dri and fonts-dejavu-core (./test does when it may)";
    }

    /// <summary>Runs the game with <paramref name="args"/>; in a window run it goes under xvfb-run when that exists.</summary>
    public static Result Run(IEnumerable<string> args, bool window, TimeSpan timeout, string? dll = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (window && XvfbRun is { } xvfb)
        {
            info.FileName = xvfb;
            // Tests run side by side: each looks for a free display from its own random start, so
            // they seldom reach for the same number (and xvfb-run moves on when one is taken).
            info.ArgumentList.Add("-n");
            info.ArgumentList.Add((1000 + Random.Shared.Next(19000)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add("-screen 0 1280x720x24");
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }
        info.ArgumentList.Add(dll ?? GameDll);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s: {string.Join(' ', info.ArgumentList)}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A fact that needs a window; skipped, with the reason, where none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.WindowUnavailableReason() is { } why) Skip = why;
    }
}

/// <summary>A theory that needs a window; skipped, with the reason, where none can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.WindowUnavailableReason() is { } why) Skip = why;
    }
}

/// <summary>A theory that needs a window and the script fonts; skipped, with the reason, where either is missing.</summary>
public sealed class ScriptWindowTheoryAttribute : TheoryAttribute
{
    private static readonly string[] Families = { "Noto Sans Arabic UI", "Noto Sans Devanagari UI", "Noto Sans CJK SC", "Noto Sans CJK JP" };

    public ScriptWindowTheoryAttribute()
    {
        if (GameProcess.WindowUnavailableReason() is { } why) Skip = why;
        else if (MissingFonts() is { } fonts) Skip = $"fonts not installed: {fonts} (packages fonts-noto-ui-core, fonts-noto-cjk)";
    }

    private static string? MissingFonts()
    {
        var missing = Families.Where(f => Desktop.Text.FontLocator.Find(f, bold: false) is null).ToList();
        return missing.Count == 0 ? null : string.Join(", ", missing);
    }
}

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "coverpoint-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Named pipes for the tests that put one where a file belongs.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed");
    }
}
