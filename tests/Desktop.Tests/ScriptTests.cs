/*
 * Tests the game's script language in two stages. GameScript.Parse turns text into actions or
 * throws an error that names the line, and ScriptRunner carries those actions out against a
 * headless world. Each frame calls BeforeFrame, which sets the input, and then steps the world,
 * which reacts to it. The running tests share a small scene with one label and one button.
 */
using System.Numerics;
using Coverpoint.App.Script;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Desktop.Tests;

public class ScriptTests
{
    [Fact]
    public void A_script_reads_one_action_a_line_skipping_blanks_and_comments()
    {
        var actions = GameScript.Parse("# start\n\nwait 1.5\nclick Play Now\nkey esc\nkey 7\ntype  Zoë \r\ndrag -40 12.5\nscreenshot out/a.png\nexpect-scene Menu\nexpect-text Welcome!\nquit\n", "s.txt");
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }, actions.Select(a => a.Line));
        Assert.Equal(1.5f, actions[0].Seconds);
        Assert.Equal("Play Now", actions[1].Argument);
        // A lone digit names the number-row key, while "12" is refused as unknown in the next
        // test.
        Assert.Equal((Key.Escape, Key.Alpha7), (actions[2].Key, actions[3].Key));
        Assert.Equal("Zoë", actions[4].Argument);
        Assert.Equal(new Vector2(-40, 12.5f), actions[5].Delta);
        Assert.Equal(ScriptVerb.Quit, actions[^1].Verb);
    }

    /// <summary>
    /// NaN has its own row because it is neither below 0 nor above 1, so a check for values outside
    /// the range would let it through.
    /// </summary>
    [Theory]
    [InlineData("wait", "s.txt:1: wait needs a number of seconds")]
    [InlineData("wait -1", "s.txt:1: wait needs a number of seconds of 0 or more, not '-1'")]
    [InlineData("\nkey Hyper", "s.txt:2: unknown key 'Hyper'")]
    [InlineData("key 12", "s.txt:1: unknown key '12'")]
    [InlineData("drag 10", "s.txt:1: drag needs two numbers")]
    [InlineData("jump 3", "s.txt:1: unknown action 'jump'")]
    [InlineData("quit now", "s.txt:1: quit takes nothing after it")]
    [InlineData("pad Z", "s.txt:1: unknown gamepad button 'Z'")]
    [InlineData("stick M 0 0", "s.txt:1: stick needs L or R and two numbers from -1 to 1")]
    [InlineData("stick R 1.5 0", "s.txt:1: stick needs L or R and two numbers from -1 to 1")]
    [InlineData("trigger L NaN", "s.txt:1: trigger needs L or R and a number from 0 to 1")]
    public void A_bad_line_is_reported_with_its_number(string text, string message)
    {
        var e = Assert.Throws<ScriptException>(() => GameScript.Parse(text, "s.txt"));
        // Only the start is compared, so a message may go on with further help.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Waits_clicks_and_expectations_run_against_the_world()
    {
        using var world = WorldWithButton(out var clicks);
        var runner = Runner("wait 0.5\nclick Go\nexpect-text Ready\nexpect-scene Test\nkey Space\nquit");
        var framesUntilClick = 0;
        while (clicks.Count == 0)
        {
            Step(world, runner);
            framesUntilClick++;
        }
        // 0.5 s of 1/60 s frames pass before the click.
        Assert.InRange(framesUntilClick, 30, 32);
        // The click, both expectations and the key press share that frame; the key is held through it.
        Assert.True(world.InputState.GetKey(Key.Space));
        // The quit step waits for the next frame, because the key press before it lasts until this
        // frame is over.
        Assert.False(runner.Finished);
        Step(world, runner);
        Assert.True(runner.QuitRequested);
        Assert.Null(runner.Failure);
        Assert.False(world.InputState.GetKey(Key.Space));
    }

    [Theory]
    [InlineData("expect-scene Menu", "t.txt:1: expect-scene Menu: expected scene 'Menu', the active scene is 'Test'")]
    [InlineData("wait 0\nexpect-text Welcome", "t.txt:2: expect-text Welcome: expected text 'Welcome' on screen; visible texts: \"Ready\", \"Go\"")]
    [InlineData("click Stop", "t.txt:1: click Stop: no widget named or labelled 'Stop' can be pressed; pressable now: \"Go (GoButton)\"")]
    public void A_failed_step_says_what_was_expected_and_what_was_found(string script, string failure)
    {
        using var world = WorldWithButton(out _);
        var runner = Runner(script);
        // One frame is enough even for the two-line script, since wait 0 lets the next action run
        // in the same frame.
        Step(world, runner);
        Assert.True(runner.Finished);
        Assert.Equal(failure, runner.Failure);
    }

    [Fact]
    public void A_drag_holds_the_button_while_the_pointer_moves()
    {
        using var world = WorldWithButton(out _);
        var runner = Runner("drag 80 -40");
        var positions = new List<Vector2>();
        var held = new List<bool>();
        while (!runner.Finished)
        {
            runner.BeforeFrame(world);
            // Sampled after BeforeFrame and before Step, so these are the values the frame itself
            // will see.
            positions.Add(world.InputState.mousePosition);
            held.Add(world.InputState.GetMouseButton(0));
            world.Step(1f / 60);
        }
        Assert.Equal(new Vector2(640, 360), positions[0]);
        // The start (640, 360) plus the drag (80, -40) gives (720, 320). It is read from the last
        // frame but one, as the final frame is the one that releases the button.
        Assert.Equal(new Vector2(720, 320), positions[^2]);
        Assert.All(held.Take(held.Count - 1), Assert.True);
        Assert.False(held[^1]);
    }

    private static ScriptRunner Runner(string text) => new(GameScript.Parse(text, "t.txt"), "t.txt");

    /// <summary>
    /// The order matters: input set after the step would not be seen until the following frame.
    /// </summary>
    private static void Step(GameWorld world, ScriptRunner runner)
    {
        runner.BeforeFrame(world);
        world.Step(1f / 60);
    }

    /// <summary>
    /// Builds the shared scene, named Test; the caller owns the world and must dispose it.
    /// </summary>
    private static GameWorld WorldWithButton(out List<int> clicks)
    {
        var world = GameWorld.CreateHeadless();
        // A lambda cannot capture an out parameter, so the listener adds to this local. The same
        // list is handed out as clicks, so the caller sees later presses.
        var log = new List<int>();
        world.Scenes.Register("Test", _ =>
        {
            var canvas = UiFactory.Canvas("UI");
            UiFactory.Label("Status", canvas.transform, "Ready");
            var button = UiFactory.Button("GoButton", canvas.transform, "Go", Color.Blue);
            button.onClick.AddListener(() => log.Add(1));
        });
        // Loads the scene at once, so the button is there before the script's first frame.
        world.Scenes.LoadImmediately("Test");
        clicks = log;
        return world;
    }
}
