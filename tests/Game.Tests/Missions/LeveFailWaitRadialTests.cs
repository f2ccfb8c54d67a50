/*
 * Checks a ring that empties as a countdown and raises a static event when it runs out. The
 * constructor builds one ring in a headless world and hooks a counter to that event. Each test
 * then moves the world's time by hand and reads the fill, the stop flag and the counter, so the
 * order of the runs decides what each assertion sees.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Tests.Missions;

public sealed class LeveFailWaitRadialTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless(seed: 1);
    private readonly LeveFailWaitRadial _ring;
    private int _raised;

    public LeveFailWaitRadialTests()
    {
        // Assigned inside the lambda and copied afterwards, because a readonly field cannot be set
        // from a lambda.
        LeveFailWaitRadial ring = null!;
        _world.Build(() =>
        {
            var canvas = UiFactory.Canvas("Fail");
            var image = UiFactory.Panel("Ring", canvas.transform, Color.White);
            image.sprite = "ring";
            image.fillMethod = FillMethod.Radial360;
            ring = canvas.AddComponent<LeveFailWaitRadial>();
            ring.radial = image;
        });
        _ring = ring;
        LeveFailWaitRadial.Radial += OnRadial;
    }

    private void OnRadial() => _raised++;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_ring_empties_in_five_seconds_of_game_time_and_raises_once()
    {
        Assert.Equal(1f, _ring.radial.fillAmount);
        _world.RunFor(4.9f);
        Assert.True(_ring.radial.fillAmount > 0f);
        Assert.Equal(0, _raised);

        // 4.9 + 0.15 = 5.05 s, just past the end.
        _world.RunFor(0.15f);
        Assert.Equal(0f, _ring.radial.fillAmount);
        Assert.Equal(1, _raised);

        _world.RunFor(3f);
        Assert.Equal(1, _raised);
    }

    [Fact]
    public void Stop_hides_a_full_ring_and_raises_nothing_and_a_new_showing_runs_again()
    {
        _world.RunFor(2f);
        _ring.Stop();
        Assert.True(_ring.stop);
        Assert.False(_ring.radial.gameObject.activeSelf);
        Assert.Equal(1f, _ring.radial.fillAmount);
        // Longer than a whole countdown, so one still ticking after Stop would have raised by now.
        _world.RunFor(6f);
        Assert.Equal(0, _raised);

        // Disabling and enabling the object is what restarts the countdown.
        _ring.gameObject.SetActive(false);
        _ring.gameObject.SetActive(true);
        Assert.False(_ring.stop);
        Assert.True(_ring.radial.gameObject.activeSelf);
        _world.RunFor(5.1f);
        Assert.Equal(1, _raised);
    }

    [Fact]
    public void At_a_near_zero_time_scale_the_ring_stalls()
    {
        _world.Clock.timeScale = 0.0000001f;
        // 10 s at this scale is a millionth of a second of game time.
        _world.RunFor(10f);
        Assert.True(_ring.radial.fillAmount > 0.99f);
        Assert.Equal(0, _raised);
    }
}
