using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class RigTests
{
    private static bool Between(float v, float a, float b) => v > MathF.Min(a, b) + 1e-3f && v < MathF.Max(a, b) - 1e-3f;

    [Fact]
    public void A_character_going_down_is_between_its_standing_and_crouching_poses_and_ends_in_the_crouch()
    {
        using var f = new Fixture();
        var go = f.Character(Fixture.Fighter(sight: false, brain: false), Vector3.Zero);
        var motor = go.GetComponent<CharacterMotor>()!;
        var rig = go.GetComponent<CharacterRig>()!;
        f.Run(0.3f);
        Assert.Equal(CharacterRig.Idle.hipHeight, rig.pose.hipHeight, 3);

        motor.SetCrouch(true);
        f.World.RunUntil(() => motor.crouchAmount >= 0.5f, 2f, "half way down");
        var mid = rig.pose;
        Assert.True(Between(mid.hipHeight, CharacterRig.Idle.hipHeight, CharacterRig.Crouch.hipHeight), $"hips at {mid.hipHeight}");
        Assert.True(Between(mid.thighL, CharacterRig.Idle.thighL, CharacterRig.Crouch.thighL), $"thigh at {mid.thighL}");
        Assert.True(Between(mid.kneeR, CharacterRig.Idle.kneeR, CharacterRig.Crouch.kneeR), $"knee at {mid.kneeR}");
        Assert.True(Between(rig.hips!.localPosition.Y, CharacterRig.HipHeight, CharacterRig.CrouchHipHeight));

        f.Run(1f);
        Assert.Equal(CharacterRig.Crouch.hipHeight, rig.pose.hipHeight, 3);
        Assert.Equal(CharacterRig.Crouch.thighL, rig.pose.thighL, 1);
        // Down behind cover the head is below a 1.3 m crate.
        Assert.True(rig.head!.position.Y < 1.25f, $"head at {rig.head.position.Y}");
    }

    [Fact]
    public void Walking_swings_the_legs_and_running_swings_them_further()
    {
        using var f = new Fixture();
        var go = f.Character(Fixture.Fighter(sight: false, brain: false), Vector3.Zero);
        var motor = go.GetComponent<CharacterMotor>()!;
        var rig = go.GetComponent<CharacterRig>()!;
        float Swing(float speed)
        {
            var most = 0f;
            for (var i = 0; i < 90; i++)
            {
                motor.Move(-Vector3.UnitZ, speed);
                f.World.Step(Fixture.Frame);
                most = MathF.Max(most, MathF.Abs(rig.pose.thighL - rig.pose.thighR));
            }
            return most;
        }
        var walk = Swing(motor.walkSpeed);
        var run = Swing(motor.runSpeed);
        Assert.InRange(walk, 30f, 70f);
        Assert.True(run > walk + 10f, $"run {run} walk {walk}");
    }

    [Theory]
    [InlineData(0f, 0f, 1f, -1f)] // shot travelling backwards through the body (fired from in front): falls on its back
    [InlineData(0f, 0f, -1f, 1f)] // shot from behind: falls on its face
    [InlineData(1f, 0f, 0.2f, -1f)] // from the left side: mostly sideways, still backwards
    public void A_death_falls_away_from_the_shot_and_ends_lying_on_the_ground(float dx, float dy, float dz, float expectedFall)
    {
        using var f = new Fixture();
        var go = f.Character(Fixture.Fighter(sight: false, brain: false), Vector3.Zero);
        var rig = go.GetComponent<CharacterRig>()!;
        var health = go.GetComponent<CharacterHealth>()!;
        f.Run(0.3f);
        // Body space equals world space here (the character faces −Z from the origin); forward is −Z.
        health.ApplyDamage(new DamageInfo(10000f, direction: Vector3.Normalize(new Vector3(dx, dy, dz))));
        f.Run(rig.fallTime * 0.4f);
        var tipping = VectorMath.Angle(rig.visual!.up, Vector3.UnitY);
        Assert.InRange(tipping, 2f, 75f); // on the way down, not there at once

        f.Run(rig.fallTime);
        Assert.Equal(expectedFall, rig.fallDirection);
        Assert.InRange(VectorMath.Angle(rig.visual.up, Vector3.UnitY), 75f, 100f);
        var head = rig.head!.position;
        Assert.InRange(head.Y, 0f, 0.5f); // on the ground, not in it
        Assert.True(MathF.Sign(head.Z) == -MathF.Sign(expectedFall), $"head at {head}"); // on its back the head lies behind (+Z)

        // Still lying there until the framework hides the body.
        f.Run(3f);
        Assert.True(go.activeSelf);
        Assert.InRange(rig.head.position.Y, 0f, 0.5f);
    }
}
