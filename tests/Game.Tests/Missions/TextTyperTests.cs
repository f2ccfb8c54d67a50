/*
 * Checks the timing of a label that types its message letter by letter with a click for each. The
 * constructor builds the label, typer and sound source inside a fresh world, and the tests then
 * start messages and step the clock. Watch records when the text changes and when the component
 * switches off. Expected times are absolute clock readings, so they rely on the clock starting at
 * zero with each test.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Tests.Missions;

public sealed class TextTyperTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly GameWorld _world = GameWorld.CreateHeadless(seed: 1);
    private readonly TextTyper _typer;

    public TextTyperTests()
    {
        // Held in a local because C# does not let a lambda assign a readonly field.
        TextTyper typer = null!;
        _world.Build(() =>
        {
            var canvas = UiFactory.Canvas("Objective");
            var label = UiFactory.Label("ObjectiveText", canvas.transform, "");
            typer = label.gameObject.AddComponent<TextTyper>();
            typer.textt = label;
            typer.audioSource = label.gameObject.AddComponent<AudioSource>();
            typer.typingSound = AudioSynth.Typing;
        });
        _typer = typer;
    }

    public void Dispose() => _world.Dispose();

    private string Shown => _typer.textt.text;

    /// <summary>Game time at which each new text first showed, and when the widget went off.</summary>
    private (List<(string Text, float Time)> Changes, float OffAt) Watch(float seconds)
    {
        var changes = new List<(string, float)>();
        var offAt = float.NaN;
        var last = Shown;
        var end = _world.Clock.time + seconds;
        while (_world.Clock.time < end)
        {
            _world.Step(Dt);
            // The assignment inside the tuple updates last and records the text in one go. The
            // time is read after the step, so it is that of the frame which showed the text.
            if (Shown != last) changes.Add((last = Shown, _world.Clock.time));
            // Keeps the first frame on which the component was off; NaN means that has not
            // happened.
            if (!_typer.enabled && float.IsNaN(offAt)) offAt = _world.Clock.time;
        }
        return (changes, offAt);
    }

    [Fact]
    public void Three_letters_wait_half_a_second_then_type_at_the_letter_pause_with_a_click_each_and_switch_off_a_second_later()
    {
        _typer.StartTexting("abc");
        Assert.Equal("", Shown);

        var (changes, offAt) = Watch(3f);

        Assert.Equal(new[] { "a", "ab", "abc" }, changes.Select(c => c.Text));
        float[] due = { 0.5f, 0.7f, 0.9f };
        // Letters appear on the first frame at or after their due time, hence one frame of slack
        // plus a little for float rounding. The due times put 0.2 s between letters.
        for (var i = 0; i < 3; i++) Assert.InRange(changes[i].Time, due[i], due[i] + Dt + 1e-4f);
        var clicks = _world.Audio.Played.Where(p => p.Clip == AudioSynth.Typing.name).ToList();
        Assert.Equal(3, clicks.Count);
        Assert.All(clicks, c => Assert.True(c.OneShot));
        // Two frames of slack, since both the last letter and the switch-off land on frame
        // boundaries.
        Assert.InRange(offAt - changes[2].Time, 1f, 1f + 2 * Dt + 1e-4f);
        Assert.Equal("abc", Shown);
        Assert.True(_typer.gameObject.activeSelf);
    }

    [Fact]
    public void The_short_delay_form_stops_the_typing_in_progress_and_starts_over()
    {
        _typer.StartTexting("hello");
        _world.RunFor(0.8f);
        // Letters fall due at 0.5, 0.7 and 0.9 s, so at 0.8 s two are showing.
        Assert.Equal("he", Shown);

        _typer.StartTexting("xy", 0.1f);
        Assert.Equal("", Shown);
        _world.RunFor(1f);
        Assert.Equal("xy", Shown);
    }

    [Fact]
    public void The_short_delay_form_during_a_start_delay_types_the_new_message_once()
    {
        _typer.StartTexting("abc");
        _world.RunFor(0.2f);
        // The first message would start typing at 0.5 s, well within the 2 s run, so a start delay
        // left pending would spoil the final text.
        _typer.StartTexting("xy", 0.1f);

        _world.RunFor(2f);
        Assert.Equal("xy", Shown);
    }

    [Fact]
    public void Stop_leaves_the_partial_text_and_an_empty_message_switches_off_after_a_second()
    {
        _typer.StartTexting("abcdef");
        _world.RunFor(0.8f);
        _typer.Stop();
        var partial = Shown;
        _world.RunFor(2f);
        Assert.Equal("ab", partial);
        Assert.Equal(partial, Shown);
        // Stop cancels the later switch-off along with the typing, so the component is still
        // enabled.
        Assert.True(_typer.enabled);

        _typer.StartTexting("", 0.1f);
        var (_, offAt) = Watch(2f);
        // The empty message starts at 0.8 + 2 = 2.8 s. The range ends near 1.03 s, so the 0.1 s
        // start delay is not added to the one-second wait.
        Assert.InRange(offAt - 0.8f - 2f, 1f, 1f + 2 * Dt + 1e-4f);
    }
}
