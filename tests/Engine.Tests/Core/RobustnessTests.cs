/*
 * Checks that the engine copes with components that keep failing and with text made of
 * multi-character letters. The first test adds up the error counts in the memory log and compares
 * them with the calls really made. The other two cut and erase text, directly through TextElements
 * and then through a UI text input fed from InputState.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Engine.Tests.Core;

public sealed class ThrowsEveryFrame : Behaviour
{
    public int Calls;
    protected override void Update()
    {
        // Counted before the throw, so the number in the message and the field agree.
        Calls++;
        throw new InvalidOperationException($"broken at call {Calls}");
    }
}

public sealed class RobustnessTests
{
    [Fact]
    public void A_component_that_throws_every_frame_logs_its_first_error_in_full_then_a_count_once_a_second()
    {
        using var world = GameWorld.CreateHeadless();
        ThrowsEveryFrame broken = null!;
        world.Build(() => broken = new GameObject("Turret").AddComponent<ThrowsEveryFrame>());
        // Paused: the count goes by the game's unscaled clock, not by game time.
        world.Clock.timeScale = 0f;

        world.RunFor(seconds: 5.5f);

        var lines = world.MemoryLog!.Lines.Select(l => l.Message).ToList();
        Assert.Contains("InvalidOperationException in ThrowsEveryFrame.Update on 'Turret': broken at call 1", lines[0]);
        // One full line, then one count per second over 5.5 s, gives six or seven lines.
        Assert.InRange(lines.Count, 6, 7);
        var counted = lines.Skip(1).Select(l =>
        {
            Assert.StartsWith("InvalidOperationException in ThrowsEveryFrame.Update on 'Turret' again ", l);
            // Takes the number after "again", which is how many errors that line stands for.
            return int.Parse(l.Split(" again ")[1].Split(' ')[0]);
        }).Sum();

        // Once it stops, the last count still comes, a second after the previous line.
        broken.enabled = false;
        world.RunFor(seconds: 1.1f);
        var after = world.MemoryLog!.Lines.Skip(lines.Count).Select(l => l.Message).ToList();
        counted += after.Sum(l => int.Parse(l.Split(" again ")[1].Split(' ')[0]));
        // The first error has its own full line and is in no count, hence the extra one.
        Assert.Equal(broken.Calls, counted + 1);
        Assert.True(after.Count <= 1);
    }

    [Theory]
    [InlineData("Agent", 16, "Agent")]
    [InlineData("AbcdefghijklmnopQRS", 16, "Abcdefghijklmnop")]
    [InlineData("Zoe\u0301Zoe\u0301", 4, "Zoe\u0301Z")]
    [InlineData("\U0001F600\U0001F600\U0001F600", 2, "\U0001F600\U0001F600")]
    [InlineData("\U0001F469\u200D\U0001F692x", 1, "\U0001F469\u200D\U0001F692")]
    public void Text_is_cut_in_letters_as_a_reader_sees_them(string text, int max, string expected)
    {
        // An accent joins the letter before it: the limit of 4 keeps Z, o, the accented e and Z,
        // which is five chars.
        Assert.Equal(expected, TextElements.Truncate(text, max));
    }

    [Fact]
    public void A_text_input_limits_and_erases_whole_letters()
    {
        using var world = GameWorld.CreateHeadless();
        var canvas = UiFactory.Canvas("C");
        var input = UiFactory.TextInput("Name", canvas.transform, "Your name", 3, Color.White);
        Assert.True(world.Ui.Press("Name"));

        world.InputState.AddTyped("e\u0301\U0001F600ab");
        world.Step(0.016f);
        // Three letters fit, in five chars, and b is dropped.
        Assert.Equal("e\u0301\U0001F600a", input.text);

        world.InputState.SetKey(Key.Backspace, true);
        world.Step(0.016f);
        // Releasing the key for a frame makes the next one a new press; the two presses erase a
        // and then the whole emoji.
        world.InputState.SetKey(Key.Backspace, false);
        world.Step(0.016f);
        world.InputState.SetKey(Key.Backspace, true);
        world.Step(0.016f);
        Assert.Equal("e\u0301", input.text);
    }
}
