using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.Replay;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Replays;

namespace Coverpoint.App.Replays;

/// <summary>
/// The replay of one run, written to <c>replays/</c> in the data folder as the run goes: the header
/// at the start, the new frames appended and flushed once a second of play (60 frames), so a run that
/// dies leaves a replay up to the last second before it. A run that played no mission, skirmish or
/// development scene and did not crash leaves no replay. On closing, old replays are deleted (see <see cref="ReplayFolder"/>).
/// </summary>
public sealed class RunRecording : IDisposable
{
    /// <summary>Frames between two writes to disk: a second of play.</summary>
    public const int FlushEvery = 60;

    private readonly FileStream _file;
    private readonly PlayNotes _notes = new();
    private readonly string _folder;
    private int _written;
    private bool _played;
    private bool _closed;

    private RunRecording(string folder, string path, FileStream file)
    {
        _folder = folder;
        Path = path;
        _file = file;
    }

    public InputRecorder Recorder { get; } = new();
    public string Path { get; }

    /// <summary>Starts the run's replay; when the folder or file cannot be made, says so in one line and returns null (the game plays on unrecorded).</summary>
    public static RunRecording? Start(string dataDir, ReplayHeader header, ILogSink log)
        => StartIn(dataDir, header, log) is { } r ? r.KeepingDevelopmentScene(header.Scene != null) : null;

    // A development scene (--scene) is kept as a mission is: it is what the developer came to play.
    private RunRecording KeepingDevelopmentScene(bool keep)
    {
        _played |= keep;
        return this;
    }

    private static RunRecording? StartIn(string dataDir, ReplayHeader header, ILogSink log)
    {
        var folder = System.IO.Path.Combine(dataDir, ReplayFolder.Name);
        try
        {
            if (SafePaths.EnsureFolder(folder) is { } bad)
            {
                log.Write(LogLevel.Warning, $"replays: cannot use the folder {folder}: {bad}; this run is not recorded");
                return null;
            }
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = System.IO.Path.Combine(folder, $"run-{stamp}-{Environment.ProcessId}{ReplayFile.Extension}");
            var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            file.Write(ReplayFile.HeaderBytes(header));
            file.Flush();
            return new RunRecording(folder, path, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"replays: cannot write a replay in {folder}: {SafePaths.Reason(e)}; this run is not recorded");
            return null;
        }
    }

    /// <summary>After the frame's step: its record (with any note on what began or ended), and a write each second.</summary>
    public void AfterFrame(GameWorld world)
    {
        if (_notes.Observe() is { } note)
        {
            Recorder.Note(note);
            if (note.StartsWith("play ", StringComparison.Ordinal)) _played = true;
        }
        Recorder.EndFrame(world);
        if (Recorder.Frames % FlushEvery == 0) Flush();
    }

    /// <summary>Appends what was recorded since the last write and hands it to the system, so it outlives the process.</summary>
    public void Flush()
    {
        if (_closed) return;
        try
        {
            Recorder.Seal();
            _file.Write(Recorder.Bytes[_written..]);
            _written = Recorder.Length;
            _file.Flush();
        }
        catch (IOException e)
        {
            // A full disk stops the replay, not the game.
            Log.Warning($"replays: could not write to {Path}: {e.Message}; the rest of this run is not recorded");
            _closed = true;
            _file.Dispose();
        }
    }

    /// <summary>The run stopped on a fault: the frame it stopped in is kept too, so the replay ends in the same fault.</summary>
    public void Crashed(GameWorld world)
    {
        Recorder.EndFrame(world);
        _played = true;
        Flush();
    }

    /// <summary>Ends the replay: kept when a mission or skirmish was played (or the run crashed), deleted otherwise; then old replays go.</summary>
    public void Dispose()
    {
        var wasOpen = !_closed;
        Flush();
        if (wasOpen) _file.Dispose();
        _closed = true;
        if (!_played)
        {
            try { File.Delete(Path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return;
        }
        ReplayFolder.Keep(_folder, Path);
    }
}
