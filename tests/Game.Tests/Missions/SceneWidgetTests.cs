/*
 * Drives small scene components in a headless world and checks what they do to game objects when
 * shown or when time passes. One world, built with a fixed seed, serves a test and is disposed
 * after it. Where a component acts on being shown, the holder is made inactive first, its fields
 * are filled in, and SetActive(true) then sets off the behaviour under test. The order matters,
 * because a component shown too early would run with its fields unset.
 */
using Coverpoint.Engine;

namespace Coverpoint.Game.Tests.Missions;

public sealed class SceneWidgetTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless(seed: 1);

    public void Dispose() => _world.Dispose();

    private ImagePingPong PingPong(Material mat)
    {
        var p = new GameObject("Stripe").AddComponent<ImagePingPong>();
        p.mat = mat;
        return p;
    }

    /// <summary>
    /// One strip needs 2 s from -1 to 1 and two need 1 s, so the instances together drive the pace.
    /// At 0.05 s before the turn, one strip is at 1.95 / 2 = 0.975 of the way, an offset of 0.95;
    /// with two it is 0.95 of the way, an offset of 0.9. Both fit the lower bound of 0.85.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 1f)]
    public void The_texture_slides_from_minimum_to_maximum_in_a_time_that_shrinks_with_every_instance(int instances, float seconds)
    {
        var mats = Enumerable.Range(0, instances).Select(_ => new Material()).ToList();
        var strips = mats.Select(PingPong).ToList();

        // Just before the turn the offset is near the maximum; just after, the bounds swap.
        _world.RunFor(seconds - 0.05f);
        Assert.InRange(mats[0].textureOffset.Y, 0.85f, 1f);
        Assert.Equal(-1f, strips[0].minimum);
        _world.RunFor(0.1f);
        // Swapped bounds make the next slide run from 1 back to -1, so 0.05 s after the turn the
        // offset is still close to 1.
        Assert.Equal(1f, strips[0].minimum);
        Assert.Equal(-1f, strips[0].maximum);
        Assert.InRange(mats[0].textureOffset.Y, 0.8f, 1f);
    }

    [Fact]
    public void The_level_animation_plays_on_the_first_showing_in_a_run_only()
    {
        var first = new GameObject("Intro");
        first.SetActive(false);
        var anim = first.AddComponent<Animator>();
        var content = first.AddComponent<LevelContentAnim>();
        content.anim = anim;
        first.SetActive(true);
        // Shown again before the animation finished: it starts over.
        first.SetActive(false);
        first.SetActive(true);
        // Two triggers, because hiding the object does not count as having played; isPlayed is set
        // once CompletedAnimation is called.
        Assert.Equal(new[] { "Play", "Play" }, anim.FiredTriggers);

        content.CompletedAnimation();
        Assert.True(LevelContentAnim.isPlayed);
        Assert.False(anim.enabled);

        // Another level's copy, later in the same run: no replay.
        var later = new GameObject("Intro2");
        var anim2 = later.AddComponent<Animator>();
        // Hidden before LevelContentAnim is added, so that anim is assigned by the time the object
        // is shown.
        later.SetActive(false);
        later.AddComponent<LevelContentAnim>().anim = anim2;
        later.SetActive(true);
        Assert.Empty(anim2.FiredTriggers);
        Assert.False(anim2.enabled);
    }

    [Fact]
    public void A_random_body_shows_exactly_one_hair_and_one_face_and_leaves_empty_lists_alone()
    {
        var hairs = Enumerable.Range(0, 4).Select(i => new GameObject("Hair" + i)).ToArray();
        var faces = Enumerable.Range(0, 3).Select(i => new GameObject("Face" + i)).ToArray();
        var holder = new GameObject("Body");
        holder.SetActive(false);
        var body = holder.AddComponent<RandomBody>();
        body.hairs = hairs;
        body.faces = faces;

        for (var show = 0; show < 5; show++)
        {
            holder.SetActive(true);
            // Comparing the list of active indices with a one-element array proves two things at
            // once: a single hair is active, and it is the one hairsIndex names. Repeated showings
            // also catch an earlier pick left active.
            Assert.Equal(new[] { body.hairsIndex }, Enumerable.Range(0, 4).Where(i => hairs[i].activeSelf));
            Assert.Equal(new[] { body.faceIndex }, Enumerable.Range(0, 3).Where(i => faces[i].activeSelf));
            holder.SetActive(false);
        }

        // Both lists stay unset here. No assertion follows, so this part fails only if showing the
        // object throws.
        var bare = new GameObject("Bare");
        bare.SetActive(false);
        bare.AddComponent<RandomBody>();
        bare.SetActive(true);
    }

    [Fact]
    public void The_show_handler_hides_before_it_shows()
    {
        var both = new GameObject("Both");
        var other = new GameObject("Other");
        other.SetActive(false);
        var holder = new GameObject("Panel");
        holder.SetActive(false);
        var handler = holder.AddComponent<OnShowHandler>();
        // The same object is in both lists, so its final state reveals the order: hide then show
        // leaves it active, while show then hide would leave it inactive.
        handler.DisableObj = new[] { both };
        handler.EnableObj = new[] { both, other };

        holder.SetActive(true);
        Assert.True(both.activeSelf);
        Assert.True(other.activeSelf);
    }
}
