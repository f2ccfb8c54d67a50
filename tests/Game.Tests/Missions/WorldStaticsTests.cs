/*
 * Shows that static game values are kept per world. Creating a world makes it current, and reads
 * and writes of the statics then go to that world until another is made current.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Pvp;

namespace Coverpoint.Game.Tests.Missions;

/// <summary>The static members that outlive a scene belong to their world: a new world starts them afresh.</summary>
public sealed class WorldStaticsTests
{
    [Fact]
    public void A_second_world_starts_the_run_wide_values_afresh_and_leaves_the_first_worlds_alone()
    {
        using var first = GameWorld.CreateHeadless();
        GameStateManager.rateScreenCounter = 4;
        PvPGameStateManager.rateScreenCounter = 3;
        GameStateManager.isGameRunning = true;
        LevelContentAnim.isPlayed = true;
        ImagePingPong.t = 0.5f;

        using (GameWorld.CreateHeadless())
        {
            Assert.Equal((1, 1, false, false, 0f),
                (GameStateManager.rateScreenCounter, PvPGameStateManager.rateScreenCounter, GameStateManager.isGameRunning, LevelContentAnim.isPlayed, ImagePingPong.t));
            // Written so that a leak back into the first world would show up below as 9 instead of
            // 4.
            GameStateManager.rateScreenCounter = 9;
        }

        // Needed before reading, as the statics resolve to whichever world is current and the
        // second has just been disposed.
        first.MakeCurrent();
        Assert.Equal((4, 3, true, true, 0.5f),
            (GameStateManager.rateScreenCounter, PvPGameStateManager.rateScreenCounter, GameStateManager.isGameRunning, LevelContentAnim.isPlayed, ImagePingPong.t));
    }
}
