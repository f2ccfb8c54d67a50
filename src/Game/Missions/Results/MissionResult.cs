namespace Coverpoint.Game.Missions.Results;

/// <summary>How a campaign mission ended.</summary>
public enum MissionResult
{
    /// <summary>The last wave was cleared (or the level was skipped by a video).</summary>
    Completion,
    /// <summary>The player's agent died, or an explosive target was lost.</summary>
    Failure,
    /// <summary>The countdown ran out.</summary>
    TimeOut,
    /// <summary>The agent fell in a survival level; the kills are paid.</summary>
    Survival,
}
