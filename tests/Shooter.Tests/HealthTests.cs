/*
 * Covers a character's health from creation to the hiding of its body. Most tests build a fighter
 * with sight and brain off, so that it does not act by itself, and call ApplyDamage directly.
 * ApplyDamage reports whether the damage was accepted, and the events and hooks are counted to
 * show how often they fire. The regeneration and death tests also run the clock, because those
 * effects take game time.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class HealthTests
{
    /// <summary>
    /// The rows cover both clamps, the multiplier and rounding. Row two heals through negative
    /// damage: 100 - 30 + 500 is held at 100. Row three halves each hit: 100 - 15 - 15 = 70. Row
    /// four checks that a sum that is not exact in floating point still ends in death rather than a
    /// sliver of health.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 30, 200 }, 1f, 0f)]
    [InlineData(new float[] { 30, -500 }, 1f, 100f)]
    [InlineData(new float[] { 30, 30 }, 0.5f, 70f)]
    [InlineData(new float[] { 99.9f, 0.1f }, 1f, 0f)]
    public void Health_never_leaves_zero_to_maximum(float[] hits, float multiplier, float expected)
    {
        using var f = new Fixture();
        var health = f.Character(Fixture.Fighter(health: 100, sight: false, brain: false), Vector3.Zero).GetComponent<CharacterHealth>()!;
        health.damageMultiplier = multiplier;
        foreach (var h in hits) health.ApplyDamage(h);
        Assert.Equal(expected, health.health, 3);
        Assert.InRange(health.health, 0f, health.maxHealth);
        Assert.Equal(expected == 0f, health.isDead);
    }

    [Fact]
    public void Regeneration_counts_game_time_and_stops_at_the_maximum_and_at_death()
    {
        using var f = new Fixture();
        var health = f.Character(Fixture.Fighter(health: 100, sight: false, brain: false), Vector3.Zero).GetComponent<CharacterHealth>()!;
        // The rate is per second of game time: two seconds at half speed give one, so 50 rises to
        // about 60. The check rounds to a whole number because regeneration adds up frame by
        // frame.
        health.regeneration = 10f;
        health.ApplyDamage(50f);
        f.World.Clock.timeScale = 0.5f;
        f.Run(2f); // one second of game time
        Assert.Equal(60f, health.health, 0);
        f.World.Clock.timeScale = 1f;
        // Ten seconds would add 100 to a health of about 60, so reaching exactly 100 shows the
        // cap.
        f.Run(10f);
        Assert.Equal(100f, health.health);
        health.ApplyDamage(100f);
        // Health staying at zero shows that regeneration does not revive the dead.
        f.Run(2f);
        Assert.Equal(0f, health.health);
    }

    [Fact]
    public void A_character_dies_once_falls_and_is_hidden_five_seconds_later()
    {
        using var f = new Fixture();
        var go = f.Character(Fixture.Fighter(health: 100, sight: false, brain: false), Vector3.Zero);
        var health = go.GetComponent<CharacterHealth>()!;
        var died = 0;
        var hooked = 0;
        health.Died += _ => died++;
        f.Shooter.Hooks.HealthDied += _ => hooked++;

        health.takeDamage = false;
        // While takeDamage is off the hit is refused and returns false, even though 500 would
        // kill.
        Assert.False(health.ApplyDamage(500f));
        health.takeDamage = true;
        Assert.True(health.ApplyDamage(500f));
        // A dead character refuses further damage, and Kill after that must not raise Died or the
        // hook a second time.
        Assert.False(health.ApplyDamage(500f));
        health.Kill();
        Assert.Equal(1, died);
        Assert.Equal(1, hooked);
        Assert.True(go.GetComponent<CharacterMotor>()!.isDead);
        Assert.Contains("Die", go.GetComponent<Animator>()!.FiredTriggers);

        f.Run(1f);
        var visual = go.GetComponent<CharacterRig>()!.visual!;
        Assert.InRange(VectorMath.Angle(visual.up, Vector3.UnitY), 80f, 95f); // lying on the ground
        // This brings the time since death to 4.8 seconds, with the body still active; the next
        // 0.3 pass the five-second mark.
        f.Run(3.8f);
        Assert.True(go.activeSelf);
        f.Run(0.3f);
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void Hooks_see_a_character_created_before_it_is_shown_and_can_set_health_and_name()
    {
        using var f = new Fixture();
        var seen = new List<string>();
        // Subscribed before any character is built, because the hook fires during building. It
        // sees the component while it is still inactive, and its values replace the blueprint's
        // 100.
        f.Shooter.Hooks.HealthCreated += h =>
        {
            seen.Add("created " + h.isActiveAndEnabled);
            var player = h.GetComponent<PlayerInput>() != null;
            h.maxHealth = h.health = player ? 400f : 150f;
        };
        f.Shooter.Hooks.HealthShown += h => seen.Add("shown " + h.isActiveAndEnabled);
        f.Shooter.Hooks.NameCreated += n => { if (n.GetComponent<PlayerInput>() != null) n.characterName = "Stored name"; };

        var player = f.Character(Fixture.Player(health: 100), Vector3.Zero);
        var fighter = f.Character(Fixture.Fighter(health: 100), new Vector3(5, 0, 0));
        // Each character is created and shown before the next one starts, so the two pairs do not
        // interleave.
        Assert.Equal(new[] { "created False", "shown True", "created False", "shown True" }, seen);
        Assert.Equal(400f, player.GetComponent<CharacterHealth>()!.health);
        Assert.Equal(150f, fighter.GetComponent<CharacterHealth>()!.maxHealth);
        Assert.Equal("Stored name", player.GetComponent<CharacterName>()!.characterName);
        Assert.Equal("Fighter", fighter.GetComponent<CharacterName>()!.characterName);
    }
}
