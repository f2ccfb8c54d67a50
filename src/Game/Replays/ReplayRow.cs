namespace Coverpoint.Game.Replays;

/// <summary>
/// One mission or skirmish inside a kept replay: the file, the frame its play began at (where
/// watching starts) and ends before (five seconds after its result, the next one's start, or the end of the file), and what the
/// REPLAYS screen shows of it. <see cref="Result"/> is the word of the recorded result
/// ("Completion", "Failure", "TimeOut", "Survival", "win", "loss"), or null when the run ended first.
/// </summary>
public sealed record ReplayRow(string File, int StartFrame, int EndFrame, string Kind, string Map, string Level, string? Result, string Date, float Seconds);
