using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Boot;

namespace Coverpoint.Game.Tests.Boot;

public sealed class ProfileNoticeTests
{
    /// <summary>
    /// A second world in the process (a replay watched from the menu, a test running beside this one)
    /// makes its own notice and leaves this world's alone: asking again here finds the one already
    /// made, so the player never gets the same notice twice.
    /// </summary>
    [Fact]
    public void Each_world_keeps_its_one_notice_while_another_makes_its_own()
    {
        using var a = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore());
        using var b = GameWorld.CreateHeadless(seed: 2, store: new MemoryKeyValueStore());
        a.MakeCurrent();
        var first = ProfileNotice.Ensure();
        b.MakeCurrent();
        var other = ProfileNotice.Ensure();
        a.MakeCurrent();

        Assert.Same(first, ProfileNotice.Ensure());
        Assert.NotSame(first, other);
        foreach (var world in new[] { a, b })
            Assert.Single(world.LiveObjects(), o => o.GetComponent<ProfileNotice>() is not null);
    }
}
