/*
 * Tests the kill camera in three parts, without a window: where the camera is placed, how playback
 * time picks a frame, and the ring that keeps frames. The ring is driven as in a running game:
 * step the world, then pass the renderer, trail and light lists to AfterWalk. While recording,
 * that call stores what the lists hold; during playback it fills them with a kept frame.
 */
using System.Numerics;
using Coverpoint.Desktop.KillCam;
using Coverpoint.Desktop.Render;
using Coverpoint.Engine;

namespace Coverpoint.Desktop.Tests;

public class KillCamTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(5f, 0f, -20f, 30f)]
    [InlineData(-3f, 2f, 40f, -12f)]
    public void The_camera_stands_behind_the_killer_and_looks_at_the_victim(float kx, float kz, float vx, float vz)
    {
        var killer = new Vector3(kx, 1.2f, kz);
        var victim = new Vector3(vx, 1.1f, vz);
        // The viewpoint is far from both, so a camera placed by it would fail the distance check
        // below.
        var shot = KillCamShot.Place(killer, victim, seenFrom: new Vector3(100, 5, 100));
        // A negative dot product means the eye lies on the far side of the killer from the victim.
        // In the first row the victim is at z = 10, so the eye has to be at a negative z.
        Assert.True(Vector3.Dot(shot.Eye - killer, victim - killer) < 0, "behind the killer, not between the two");
        Assert.True(Vector3.Distance(shot.Eye, killer) < 3.5f, "at the killer's shoulder");
        Assert.True(shot.Eye.Y > killer.Y, "a little above");
        // For unit vectors, 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(shot.Forward, Vector3.Normalize(victim - shot.Eye)) > 0.999f, "looking at the victim");
        Assert.InRange(shot.FieldOfView, KillCamShot.NarrowView, KillCamShot.WideView);
    }

    [Fact]
    public void Without_a_killer_it_looks_down_at_the_victim_from_the_players_side()
    {
        var victim = new Vector3(0, 1, 0);
        var shot = KillCamShot.Place(null, victim, seenFrom: new Vector3(0, 3, 20));
        // The player looks from z = 20, so a positive z is the player's side of the victim.
        Assert.True(shot.Eye.Z > 0 && shot.Eye.Y > victim.Y);
        Assert.True(Vector3.Dot(shot.Forward, Vector3.Normalize(victim - shot.Eye)) > 0.999f);
    }

    [Fact]
    public void Frames_play_at_the_pace_they_were_drawn_and_a_skip_ends_at_once()
    {
        // Playback time counts from the first entry. After 0.15 s it stands at 10.15, past frame 1
        // but not frame 2; another 0.1 s makes 10.25, which is frame 2.
        double[] times = [10.0, 10.1, 10.2, 10.3];
        var t = new KillCamTimeline(times.Length, i => times[i]);
        t.Advance(0.15, skip: false);
        Assert.Equal(1, t.Frame);
        Assert.False(t.Done);
        t.Advance(0.1, skip: false);
        Assert.Equal(2, t.Frame);
        t.Advance(0.01, skip: true);
        Assert.True(t.Done && t.Skipped);
        // A skip ends playback on the frame being shown and does not jump to the last.
        Assert.Equal(2, t.Frame);

        var whole = new KillCamTimeline(times.Length, i => times[i]);
        // One long step may pass several frames. 0.31 s is beyond the last, at 0.3, so playback is
        // done and stays on frame 3.
        whole.Advance(0.31, skip: false);
        Assert.True(whole.Done && !whole.Skipped);
        Assert.Equal(3, whole.Frame);
    }

    [Fact]
    public void A_ring_made_room_for_its_scene_keeps_its_first_lap_without_allocating()
    {
        using var world = GameWorld.CreateHeadless();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 200; i++) renderers.Add(new GameObject("Piece" + i).AddComponent<MeshRenderer>());
        var trails = new List<Trail>();
        var points = new (Vector3, float, Vector3)[LitShader.MaxPointLights];
        var pointCount = 0;
        var ring = new FrameRing();
        // Makes room for all 200 renderers up front; the loop below then checks that keeping
        // frames allocates nothing more.
        ring.Reserve(renderers);
        KillCamera.Of(world).recording = true;
        world.Step(1f / 60f);
        // The first call is left out of the measurement, so one-time costs do not count.
        ring.AfterWalk(world, renderers, trails, points, ref pointCount);
        long allocated = 0;
        for (var i = 0; i < FrameRing.Capacity; i++)
        {
            world.Step(1f / 60f);
            // Read after Step, so only AfterWalk is measured. The counter covers this thread
            // alone.
            var before = GC.GetAllocatedBytesForCurrentThread();
            ring.AfterWalk(world, renderers, trails, points, ref pointCount);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // Capacity + 1 frames were kept, so the ring has wrapped once and its count stays at the
        // limit.
        Assert.Equal(FrameRing.Capacity, ring.Count);
    }

    [Fact]
    public void Kept_frames_are_shown_as_they_were_and_the_world_gains_nothing()
    {
        using var world = GameWorld.CreateHeadless();
        var wall = new GameObject("Wall").AddComponent<MeshRenderer>();
        var body = new GameObject("Body").AddComponent<MeshRenderer>();
        var trail = new GameObject("Tracer").AddComponent<Trail>();
        var renderers = new List<MeshRenderer> { wall, body };
        var trails = new List<Trail> { trail };
        var points = new (Vector3, float, Vector3)[LitShader.MaxPointLights];
        var pointCount = 1;
        points[0] = (new Vector3(1, 2, 3), 5f, Vector3.One);
        var ring = new FrameRing();

        // Nothing is kept until the game asks for it.
        ring.AfterWalk(world, renderers, trails, points, ref pointCount);
        Assert.Equal(0, ring.Count);
        KillCamera.Of(world).recording = true;
        for (var i = 0; i < 10; i++)
        {
            // Position and alpha both follow i, so a shown frame can be recognised: frame 2 has x
            // = 2 and alpha 1 - 2 × 0.05 = 0.9.
            body.transform.position = new Vector3(i, 0, 0);
            body.material.color = new Color(1, 0, 0, 1f - i * 0.05f);
            world.Step(1f / 60f);
            ring.AfterWalk(world, renderers, trails, points, ref pointCount);
        }
        Assert.Equal(10, ring.Count);
        // Counted before playback, to show later that no object was added to the scene.
        var objects = world.Scenes.ActiveScene.Objects.Count;

        Assert.Equal(10, ring.BeginPlayback(KillCamera.Seconds));
        ring.Show(2);
        // The lists go in without the wall, the trail or the light, so those found afterwards must
        // come from the kept frame.
        var shown = new List<MeshRenderer> { body };
        var shownTrails = new List<Trail>();
        pointCount = 0;
        ring.AfterWalk(world, shown, shownTrails, points, ref pointCount);
        Assert.Equal(2, shown.Count);
        Assert.Same(wall, shown[0]); // still scenery is drawn itself
        // The body moved between frames, so another renderer is drawn in its place and the live
        // one is left alone.
        Assert.NotSame(body, shown[1]);
        Assert.Equal(new Vector3(2, 0, 0), shown[1].transform.localToWorldMatrix.Translation);
        Assert.Equal(0.9f, shown[1].material.color.a, 4);
        Assert.Single(shownTrails);
        Assert.Equal(1, pointCount);
        Assert.Equal(new Vector3(1, 0, 0) * 2, ring.CentreOf(2, body.transform));
        // The game's world is untouched: same objects, the body where the game left it.
        Assert.Equal(objects, world.Scenes.ActiveScene.Objects.Count);
        // The loop left the body at x = 9; showing frame 2 must not move it back.
        Assert.Equal(new Vector3(9, 0, 0), body.transform.position);
        Assert.Same(world, GameWorld.Current);
        ring.EndPlayback();
    }
}
