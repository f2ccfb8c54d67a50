using System.Text;

namespace Coverpoint.Services.Analytics;

/// <summary>
/// One recorded event. <see cref="Id"/> orders every event in the log; <see cref="Seq"/>
/// counts from 1 within one run of the game, so a 1 marks the start of a run. An event that
/// could not be written to the log is kept in memory with <see cref="Id"/> 0.
/// </summary>
public sealed record AnalyticsEvent(long Id, long Seq, string Name, IReadOnlyList<Parameter> Parameters, double GameTime)
{
    /// <summary>The event as one line: the name, then <c> key=value</c> for each parameter in order.</summary>
    public string Format()
    {
        var line = new StringBuilder(Name);
        foreach (var p in Parameters) line.Append(' ').Append(p);
        return line.ToString();
    }

    public override string ToString() => Format();
}
