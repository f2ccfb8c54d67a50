using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class CameraTests
{
    /// <summary>Flat distance from <paramref name="p"/> to a body's axis when within its height, else infinity.</summary>
    private static float InsideDepth(Vector3 p, GameObject body)
    {
        var feet = body.transform.position;
        if (p.Y < feet.Y || p.Y > feet.Y + 1.85f) return float.PositiveInfinity;
        return VectorMath.Flat(p - feet).Length();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // aiming down the sight: closer over the shoulder
    public void Over_a_walk_past_teammates_the_camera_is_never_inside_a_character(bool zoom)
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        FollowCamera cam = null!;
        f.World.Build(() =>
        {
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            cam = go.AddComponent<FollowCamera>();
            cam.SetTarget(player.GetComponent<CharacterMotor>());
        });
        cam.zoom = zoom;
        player.GetComponent<PlayerInput>()!.readDevices = false;
        // Teammates along the right of the path, where the camera over the right shoulder passes, and one right behind.
        var mates = new List<GameObject>();
        foreach (var at in new[] { new Vector3(0.7f, 0, 2.2f), new Vector3(0.6f, 0, -3f), new Vector3(0.9f, 0, -6f), new Vector3(0.35f, 0, -9.5f), new Vector3(0.6f, 0, -12f) })
            mates.Add(f.Character(Fixture.Fighter(side: 1, sight: false, brain: false), at));
        var motor = player.GetComponent<CharacterMotor>()!;

        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            // Walk down the line, turning the view from side to side and looking up and down on the way
            // (looking up brings the camera down to body height).
            motor.Move(-Vector3.UnitZ, motor.walkSpeed);
            cam.AddLook(MathF.Sin(frame / 40f) * 0.2f, 0f);
            cam.pitch = 8f + 18f * MathF.Sin(frame / 23f);
            f.World.Step(Fixture.Frame);
            var eye = cam.transform.position;
            foreach (var m in mates)
            {
                // A faded character is see-through: the view passes it rather than being stuck inside it.
                if (cam.fadedCharacter == m) continue;
                closest = MathF.Min(closest, InsideDepth(eye, m));
            }
            Assert.True(InsideDepth(eye, player) > 0.3f, $"inside the agent at frame {frame}");
        }
        Assert.True(motor.transform.position.Z < -14f); // really walked past them all
        Assert.True(closest > 0.3f, $"came within {closest:0.00} m of a teammate's axis");
    }

    [Fact]
    public void Turns_ease_in_a_shot_kicks_the_view_and_an_explosion_shakes_it_then_both_settle()
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        FollowCamera cam = null!;
        f.World.Build(() =>
        {
            var go = new GameObject("Main Camera");
            go.AddComponent<Camera>();
            cam = go.AddComponent<FollowCamera>();
            cam.SetTarget(player.GetComponent<CharacterMotor>());
        });
        f.Run(0.5f);
        var rest = cam.transform.rotation;
        cam.AddLook(-30f, 0f);
        f.World.Step(Fixture.Frame);
        var moved = VectorMath.Angle(cam.transform.forward, Vector3.Transform(-Vector3.UnitZ, rest));
        Assert.InRange(moved, 1f, 25f); // on its way, not there in one frame
        f.Run(0.5f);
        Assert.InRange(VectorMath.Angle(cam.transform.forward, Vector3.Transform(-Vector3.UnitZ, rest)), 29f, 31f);

        var settled = cam.transform.forward;
        cam.Kick(2f);
        f.World.Step(Fixture.Frame);
        Assert.True(cam.transform.forward.Y > settled.Y);
        f.Run(0.5f);
        Assert.InRange(VectorMath.Angle(cam.transform.forward, settled), 0f, 0.05f);

        FollowCamera.ShakeAt(player.transform.position + new Vector3(3, 0, 0), 1f);
        FollowCamera.ShakeAt(player.transform.position + new Vector3(100, 0, 0), 1f); // too far to feel
        Assert.InRange(cam.shake, 0.3f, 1f);
        f.Run(1.5f);
        Assert.Equal(0f, cam.shake);
        Assert.InRange(VectorMath.Angle(cam.transform.forward, settled), 0f, 0.05f);
    }
}
