/*
 * Tests the loading screen that spreads its messages over a set duration while the real scene load
 * waits for permission to activate. The constructor registers a scene "Next" that builds at once
 * and puts the screen with its overlay on a canvas; Start launches the routine, and
 * RunToSceneChange steps frames and notes when each message appears. Two clocks matter:
 * fakeLoadingTime, which the screen counts itself, and the world clock, which also includes the
 * wait before the load starts. The new scene takes over only when the duration has passed, the
 * scene is built and "Completed!" has stood for half a second.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;

namespace Coverpoint.Game.Tests.Boot;

public sealed class StagedLoaderTests : IDisposable
{
    /// <summary>
    /// One frame, used as the tolerance for time checks, because a change can only show on the
    /// first frame after it is due.
    /// </summary>
    private const float Dt = 1f / 60f;

    private sealed class MenuScreen : StagedLoaderScreen { }

    private readonly GameWorld _world = GameWorld.CreateHeadless(seed: 1);
    private readonly MenuScreen _screen;

    public StagedLoaderTests()
    {
        _world.Scenes.Register("Next", _ => new GameObject("next"));
        MenuScreen screen = null!;
        _world.Build(() =>
        {
            var canvas = UiFactory.Canvas("Screen");
            screen = canvas.AddComponent<MenuScreen>();
            screen.UseOverlay(LoadingOverlayBuilder.Build(canvas.transform));
        });
        _screen = screen;
    }

    public void Dispose() => _world.Dispose();

    private string Message => _screen.loadingMessageText!.text;
    private string Percent => _screen.loadingProgressText!.text;

    private void Start(string scene) => _screen.StartRoutine(_screen.LoadMainMenuAsync(scene));

    /// <summary>Runs until the scene changes, noting when each message first showed (in staged time).</summary>
    private List<(string Message, float StagedTime, float Time)> RunToSceneChange(float maxSeconds)
    {
        var shown = new List<(string, float, float)>();
        var start = _world.Scenes.activeSceneName;
        _world.RunUntil(() =>
        {
            // Leaves before the message is read, since the screen belongs to the scene that has
            // just been replaced.
            if (_world.Scenes.activeSceneName != start) return true;
            var m = Message;
            if (m.Length > 0 && (shown.Count == 0 || shown[^1].Item1 != m)) shown.Add((m, _screen.fakeLoadingTime, _world.Clock.time));
            return false;
        }, maxSeconds, "the next scene takes over");
        return shown;
    }

    /// <summary>
    /// With 15 messages over 10 seconds, message 1 is due at 0.67 and message 14 at 9.33. With a
    /// single message there is no threshold to check, only the end of the duration.
    /// </summary>
    [Theory]
    [InlineData(15, 10f)]
    [InlineData(4, 4f)]
    [InlineData(1, 4f)]
    public void Message_k_of_n_shows_once_k_of_n_of_the_duration_has_passed(int count, float duration)
    {
        _screen.fakeLoadingMessages = Splash.BootMessages.Take(count).ToList();
        _screen.initialFakeLoadingDuration = duration;

        Start("Next");
        Assert.True(_screen.loadingScreen!.activeSelf);
        // The two extra seconds cover the wait for the physics step and the half second of
        // "Completed!".
        var shown = RunToSceneChange(duration + 2);

        Assert.Equal(_screen.fakeLoadingMessages.Append("Completed!"), shown.Select(s => s.Message));
        // Starts at 1 because message 0 shows from the beginning and has no threshold. The 1e-4 on
        // top of one frame absorbs float rounding.
        for (var k = 1; k < count; k++)
            Assert.InRange(shown[k].StagedTime, k * duration / count, k * duration / count + Dt + 1e-4f);
        Assert.InRange(shown[^1].StagedTime, duration, duration + Dt + 1e-4f);
        // Half a second of "Completed!" and then the new scene, at the end of that frame.
        Assert.Equal("Next", _world.Scenes.activeSceneName);
        Assert.InRange(_world.Clock.time - shown[^1].Time, 0.5f, 0.5f + Dt + 1e-4f);
    }

    [Fact]
    public void The_load_starts_after_the_next_physics_step_with_its_first_turn_in_that_frame()
    {
        Start("Next");
        Assert.True(_screen.loadingScreen!.activeSelf);

        // The overlay is already visible, but the load itself waits for a physics step, which
        // comes only after 0.02 seconds in all.
        _world.Step(0.01f); // half a physics step: none runs
        Assert.Null(_screen.asyncOperation);
        Assert.Empty(_world.Scenes.Pending);

        _world.Step(0.01f); // the physics step comes, the load starts and the first turn counts this frame
        Assert.NotNull(_screen.asyncOperation);
        // Activation is held back so that a scene which is ready early cannot cut the display
        // short.
        Assert.False(_screen.asyncOperation!.allowActivation);
        // Only the second frame counts: the staged time is 0.01, although the world clock has run
        // for 0.02.
        Assert.Equal(0.01f, _screen.fakeLoadingTime, 1e-6f);
        Assert.Equal("Initializing...", Message);
        Assert.Equal("0%", Percent);
    }

    [Fact]
    public void A_slow_scene_holds_the_display_at_100_percent_and_the_last_message_until_it_is_built()
    {
        // A constant, because the static local function below cannot capture an ordinary local.
        const int steps = 420; // about 7 s at one build step per frame
        _world.Scenes.Register("Slow", SlowScene);
        Start("Slow");

        _world.RunFor(5f);
        Assert.Equal("100%", Percent);
        Assert.Equal(1f, _screen.loadingSlider!.fillAmount);
        Assert.Equal("Optimizing Performance...", Message);
        // After about 300 of 420 steps the build is at 0.71, which is reported as roughly 0.64,
        // since a finished build counts as 0.9.
        Assert.True(_screen.asyncOperation!.progress < 0.9f);

        var shown = RunToSceneChange(4f);
        var completed = shown.Single(s => s.Message == "Completed!");
        // 420 steps at 60 frames a second end at about 7 seconds, so the message waits for the
        // build and not for the staged duration.
        Assert.InRange(completed.Time, 6.95f, 7.1f);
        Assert.Equal("Slow", _world.Scenes.activeSceneName);
        Assert.InRange(_world.Clock.time - completed.Time, 0.5f, 0.5f + Dt + 1e-4f);

        static IEnumerable<float> SlowScene(Scene scene)
        {
            for (var i = 1; i <= steps; i++) yield return i / (float)steps;
        }
    }

    [Fact]
    public void A_frame_longer_than_the_whole_duration_advances_only_one_message()
    {
        Start("Next");
        // This single frame brings the physics step, starts the load and exceeds the whole
        // duration, so time and bar are complete while the index moves only from 0 to 1.
        _world.Step(20f);

        Assert.Equal(1, _screen.messageIndex);
        Assert.Equal("Loading Assets...", Message);
        Assert.Equal("100%", Percent);
        Assert.Equal(1f, _screen.loadingSlider!.fillAmount);

        // The next frame goes straight to "Completed!"; the messages in between are skipped and
        // not caught up one by one.
        _world.Step(Dt);
        Assert.Equal("Completed!", Message);
        _world.RunFor(0.5f + Dt);
        Assert.Equal("Next", _world.Scenes.activeSceneName);
    }

    [Fact]
    public void A_second_start_while_one_is_pending_is_ignored()
    {
        Start("Next");
        _world.RunFor(1f);
        var load = _screen.asyncOperation;
        // Both requests are refused while the first load is pending, the same scene as well as
        // another, and each leaves its own log line.
        Start("Next");
        Start("Other");
        _world.Step(Dt);

        Assert.Same(load, _screen.asyncOperation);
        Assert.Single(_world.Scenes.Pending);
        Assert.Equal(2, _world.MemoryLog!.Lines.Count(l => l.Message.Contains("ignoring the request")));
        _world.RunUntil(() => _world.Scenes.activeSceneName == "Next", 5f, "the first load completes");
    }

    [Fact]
    public void An_unknown_scene_gives_the_screen_back_and_a_later_load_works()
    {
        Start("Nowhere");
        // Long enough to reach a physics step, without which the load would not have been tried
        // yet.
        _world.RunFor(0.1f);

        Assert.False(_screen.loadingScreen!.activeSelf);
        // The flag has to be cleared as well as the overlay, or the second Start below would be
        // ignored as a request during a pending load.
        Assert.False(_screen.isLoading);
        Assert.Equal("Empty", _world.Scenes.activeSceneName);
        Assert.Contains(_world.MemoryLog!.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Nowhere"));

        Start("Next");
        _world.RunUntil(() => _world.Scenes.activeSceneName == "Next", 5f, "the second load completes");
    }
}
