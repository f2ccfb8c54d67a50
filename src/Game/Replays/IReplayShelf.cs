namespace Coverpoint.Game.Replays;

/// <summary>
/// The kept replays as the host knows them: the game lists them and asks to watch one; the host
/// plays it in a world of its own and comes back to this one when the player leaves.
/// </summary>
public interface IReplayShelf
{
    /// <summary>Every mission of every replay this game can play, newest first.</summary>
    IReadOnlyList<ReplayRow> List();

    /// <summary>Asks the host to play <paramref name="row"/> once the running frame ends.</summary>
    void Watch(ReplayRow row);
}
