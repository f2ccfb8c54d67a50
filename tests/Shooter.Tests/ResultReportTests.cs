using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class ResultReportTests
{
    /// <summary>A run whose state the test sets: started, decided, and the line once it is due.</summary>
    private sealed class Run : ResultReport
    {
        public bool started, decided, due;
        protected override string? Watch()
        {
            Observe(started, decided);
            return due ? $"Run: decided after {Played()} s" : null;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_line_is_written_once_with_the_time_from_start_to_decision_and_autoplay_then_quits(bool quitAfter)
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        var lines = new List<string>();
        var run = new GameObject("Report").AddComponent<Run>();
        run.output = lines.Add;
        run.quitAfter = quitAfter;

        world.RunFor(1f);
        run.started = true;
        world.RunFor(2f);
        run.decided = true;
        // The result screen comes up later: the time stops at the decision, not at the line.
        world.RunFor(1.5f);
        Assert.Empty(lines);
        run.due = true;
        world.RunFor(1f);

        Assert.Equal("Run: decided after 2.0 s", Assert.Single(lines));
        Assert.Equal(lines[0], run.lastLine);
        Assert.Equal(quitAfter, world.QuitRequested);
    }

    [Fact]
    public void Without_an_output_the_line_goes_to_the_log()
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        var run = new GameObject("Report").AddComponent<Run>();
        run.due = true;
        world.RunFor(0.5f);
        Assert.Single(world.MemoryLog!.Lines, l => l.Message == "Run: decided after 0.0 s");
    }
}
