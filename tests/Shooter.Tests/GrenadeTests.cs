/*
 * Sets off one grenade at the origin among four characters and checks who is hurt, how often and
 * how badly. The characters differ in distance and cover, and a Damaged handler counts the hits on
 * each. The pool is made first because the last check reads its list of explosions.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class GrenadeTests
{
    [Fact]
    public void A_grenade_damages_each_character_within_its_radius_once_and_not_behind_a_wall()
    {
        using var f = new Fixture();
        f.Pool();
        CharacterHealth At(float x, float z) =>
            f.Character(Fixture.Fighter(health: 500, sight: false, brain: false), new Vector3(x, 0, z)).GetComponent<CharacterHealth>()!;
        var close = At(1.5f, 0);
        var edge = At(-4.5f, 0);
        var outside = At(0, 6f);
        var sheltered = At(0, -3.5f);
        // Spans x from -1.5 to 1.5 at z = -2, between the blast and the sheltered character. That
        // character is 3.5 away, inside the radius of 5, so only the wall can spare it.
        f.Wall(new Vector3(0, 1.5f, -2f), new Vector3(3, 3, 0.3f));
        var hits = new Dictionary<CharacterHealth, int>();
        foreach (var h in new[] { close, edge, outside, sheltered }) h.Damaged += (x, _) => hits[x] = hits.GetValueOrDefault(x) + 1;

        Grenade grenade = null!;
        f.World.Build(() =>
        {
            var go = new GameObject("Grenade");
            grenade = go.AddComponent<Grenade>();
            grenade.radius = 5f;
            grenade.damage = 200f;
            grenade.fuse = 2f;
        });
        // The 2-second fuse is bracketed: not exploded at 1.9 seconds, exploded by 2.1.
        grenade.Activate();
        f.Run(1.9f);
        Assert.False(grenade.exploded);
        f.Run(0.2f);
        Assert.True(grenade.exploded);

        Assert.Equal(1, hits[close]);
        Assert.Equal(1, hits[edge]);
        Assert.False(hits.ContainsKey(outside));
        Assert.False(hits.ContainsKey(sheltered));
        Assert.True(close.health < edge.health);           // more damage near the centre
        // The bounds are 376 and 400, so a character standing 4.5 from the centre must lose
        // between 100 and 124 of the 200 damage.
        Assert.InRange(edge.health, 500f - 200f * 0.62f, 500f - 200f * 0.5f);
        Assert.Single(ObjectPool.instance!.pooledObjects[3]); // one of the two buffered explosions is playing
    }
}
