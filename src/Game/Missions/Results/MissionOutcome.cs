using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Results;

/// <summary>
/// The one-result rule of a mission: the first result reported is the mission's, and a later
/// one (the player falling in the completion delay, an explosive failing a won mission, a
/// death behind the time-out screen) is refused with a log line, so a mission never shows two
/// screens or pays twice. A skipped level is the one exception: its completion replaces a
/// failure. The two video payouts follow the same rule: each at most once a mission.
/// </summary>
public sealed class MissionOutcome
{
    /// <summary>The result the mission ended with, or null while it runs.</summary>
    public MissionResult? reported { get; private set; }

    /// <summary>True once the result's screen is up.</summary>
    public bool shown { get; private set; }

    /// <summary>A completion or a survival result: there is a reward, which a video may double.</summary>
    public bool isWon => reported is MissionResult.Completion or MissionResult.Survival;

    /// <summary>Takes <paramref name="result"/> as the mission's when none was reported yet; false (and a log line) otherwise.</summary>
    public bool Claim(MissionResult result)
    {
        if (reported is { } earlier)
        {
            Log.Info($"GameStateManager: {Word(result)} ignored; the mission already ended with {Word(earlier)}");
            return false;
        }
        reported = result;
        return true;
    }

    /// <summary>The reward was doubled by a video.</summary>
    public bool rewardDoubled { get; private set; }

    /// <summary>The level was skipped by a video.</summary>
    public bool levelSkipped { get; private set; }

    /// <summary>Takes the double-reward payout: only for a won mission, and once.</summary>
    public bool ClaimDouble()
    {
        if (rewardDoubled || !isWon) return false;
        rewardDoubled = true;
        return true;
    }

    /// <summary>
    /// Takes the skip-level payout: not for a won mission, and once. A skip replaces whatever
    /// was reported before with a completion.
    /// </summary>
    public bool ClaimSkip()
    {
        if (levelSkipped || isWon) return false;
        levelSkipped = true;
        reported = MissionResult.Completion;
        return true;
    }

    /// <summary>The result's screen is up.</summary>
    public void Show() => shown = true;

    /// <summary>The word the logs use for a result.</summary>
    public static string Word(MissionResult result) => result switch
    {
        MissionResult.Completion => "completion",
        MissionResult.Failure => "failure",
        MissionResult.TimeOut => "time-out",
        _ => "survival",
    };
}
