/*
 * Tests the loading screen whose ring shows the real build progress of a scene, with no staged
 * minimum time. The constructor builds a canvas with the screen and its overlay inside a headless
 * world, and each test then starts LoadTheLevel as a routine and steps frames. One test follows a
 * scene built in ten steps, the other asks for a scene that is not registered.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;

namespace Coverpoint.Game.Tests.Boot;

public sealed class ProgressLoaderTests : IDisposable
{
    private sealed class MapPicker : ProgressLoaderScreen { }

    private readonly GameWorld _world = GameWorld.CreateHeadless(seed: 1);
    private readonly MapPicker _screen;

    public ProgressLoaderTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the screen passes through a
        // local.
        MapPicker screen = null!;
        _world.Build(() =>
        {
            var canvas = UiFactory.Canvas("Maps");
            screen = canvas.AddComponent<MapPicker>();
            screen.UseOverlay(LoadingOverlayBuilder.BuildRadial(canvas.transform));
        });
        _screen = screen;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_ring_follows_the_real_progress_and_the_scene_takes_over_as_soon_as_it_is_built()
    {
        _world.Scenes.Register("Map", TenSteps);
        _screen.StartRoutine(_screen.LoadTheLevel("Map"));
        Assert.True(_screen.Loading!.activeSelf);
        Assert.Equal("0%", _screen.loadingText!.text);
        Assert.Equal(0f, _screen.loadingRadial!.fillAmount);

        var seen = new List<string>();
        _world.RunUntil(() =>
        {
            if (_world.Scenes.activeSceneName == "Map") return true;
            seen.Add(_screen.loadingText.text);
            return false;
        }, 2f, "the map is active");

        // One build step at the end of each frame (0.9 × 0.9 is just under 0.81 in floats), then
        // complete at 0.9 with no minimum time.
        Assert.Equal(new[] { "0%", "0%", "9%", "18%", "27%", "36%", "45%", "54%", "63%", "72%", "80%", "100%" }, seen);
        // Twelve texts were noted, the first before any frame ran, so the map is found active
        // after frame 12.
        Assert.Equal(12, _world.Clock.frameCount);

        static IEnumerable<float> TenSteps(Scene scene)
        {
            for (var i = 1; i <= 10; i++) yield return i / 10f;
        }
    }

    [Fact]
    public void An_unknown_map_hides_the_overlay_again()
    {
        _screen.StartRoutine(_screen.LoadTheLevel("NoSuchMap"));
        // A few frames are enough for the failed load to be noticed and the overlay to be hidden.
        _world.RunFor(0.1f);
        Assert.False(_screen.Loading!.activeSelf);
        Assert.True(_screen.ao!.failed);
    }
}
