using System.Globalization;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Writes the one result line of a headless run ("Mission: ...", "Skirmish: ...") once the run
/// has one: the subclass watches its controller and says when play starts, when the result is
/// decided and what the line is; the report writes it once, and with <see cref="quitAfter"/>
/// (autoplay) the run then ends. The played time is game time from the start of play to the
/// moment the result was decided. Every result line, the Arena's too, goes out through
/// <see cref="Write"/>.
/// </summary>
public abstract class ResultReport : Behaviour
{
    public Action<string>? output;
    public bool quitAfter;

    /// <summary>The line written, or null before (tests read it).</summary>
    public string? lastLine { get; private set; }

    private float? _playStart;
    private float? _decidedAt;

    /// <summary>Whether play has started.</summary>
    protected bool playing => _playStart != null;

    /// <summary>Seconds of game time since play started (0 before).</summary>
    protected float playedSoFar => Time.time - (_playStart ?? Time.time);

    /// <summary>A run's result line goes to its output (the run's standard output); to the debug log when it has none.</summary>
    public static void Write(Action<string>? output, string line) => (output ?? Log.Info)(line);

    protected override void Update()
    {
        if (lastLine != null) return;
        var line = Watch();
        if (line == null) return;
        lastLine = line;
        Write(output, line);
        if (quitAfter) World.RequestQuit();
    }

    /// <summary>
    /// Called every frame until it returns the line: reports the state of play through
    /// <see cref="Observe"/> and returns the result line once there is one (null until then).
    /// </summary>
    protected abstract string? Watch();

    /// <summary>Notes the first frame of play and the frame the result was decided in.</summary>
    protected void Observe(bool started, bool decided)
    {
        if (_playStart == null && started) _playStart = Time.time;
        if (decided) _decidedAt ??= Time.time;
    }

    /// <summary>The played time, "41.2": built only once there is a line to write, so a running match allocates nothing here.</summary>
    protected string Played() =>
        ((_decidedAt ?? Time.time) - (_playStart ?? Time.time)).ToString("0.0", CultureInfo.InvariantCulture);
}
