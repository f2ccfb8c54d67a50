using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

public sealed class GamepadMissionTests : IDisposable
{
    private readonly MissionFixture _f = new();
    public void Dispose() => _f.Dispose();

    private GamepadState Pad => _f.World.InputState.gamepad;

    private void Tap(GamepadButton b)
    {
        Pad.SetConnected(true);
        Pad.SetButton(b, true);
        _f.Step();
        Pad.SetButton(b, false);
        _f.Step();
    }

    private void MoveMouse()
    {
        var input = _f.World.InputState;
        input.SetMousePosition(new Vector2(300, 300));
        _f.Step();
        input.SetMousePosition(new Vector2(340, 320));
        _f.Step();
    }

    [Fact]
    public void Start_pauses_the_pause_menu_works_with_the_pad_and_B_resumes_and_B_in_play_is_slow_motion()
    {
        _f.Load();
        _f.DisarmEnemies();
        Tap(GamepadButton.Start);
        Assert.True(_f.Gsm.isPaused);
        // Behind the pause menu the pad works its buttons, with the selection shown: not the HUD's under it.
        Tap(GamepadButton.DpadDown);
        Assert.True(_f.World.Ui.selectionVisible);
        Assert.True(_f.World.Ui.selected!.transform.IsChildOf(_f.Gsm.gamePauseScreen!.transform), _f.World.Ui.selected.gameObject.name);
        Tap(GamepadButton.B);
        Assert.False(_f.Gsm.isPaused);
        Assert.Equal(1f, Time.timeScale);

        // Playing, the pad is the player's: no selection shows and B is slow motion.
        _f.Step(2);
        Assert.False(_f.World.Ui.selectionVisible);
        Tap(GamepadControls.SlowMotion);
        Assert.True(_f.Gsm.sloMo!.startAbility);
        Assert.False(_f.Gsm.isPaused);
    }

    [Fact]
    public void The_prompt_line_shows_gamepad_glyphs_while_the_pad_was_used_last()
    {
        // The second level: the first teaches one lesson at a time instead of the prompt line.
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(2);
        PlayerPrefsManager.SetLevelsOfStory_One(2);
        _f.Load(new MissionTestLevel(), new MissionTestLevel());
        var prompt = _f.Gsm.swipeTutorials!;
        var keysLine = prompt.transform.Find("SwipeTutorialsText")!.gameObject;
        var padRow = prompt.transform.Find("GamepadHint")!.gameObject;
        Assert.True(prompt.activeSelf);
        Assert.True(keysLine.activeSelf);
        Assert.False(padRow.activeSelf);

        Tap(GamepadButton.X);
        Assert.False(keysLine.activeSelf);
        Assert.True(padRow.activeSelf);
        Assert.Contains(padRow.GetComponentsInChildren<GamepadGlyph>(), g => g.glyph == "RT");
        MoveMouse();
        Assert.True(keysLine.activeSelf);
        Assert.False(padRow.activeSelf);
    }

    [Fact]
    public void The_lessons_show_their_gamepad_line_and_glyph_while_the_pad_was_used_last()
    {
        _f.Load();
        _f.DisarmEnemies();
        var hints = _f.Gsm.hints!;
        _f.WalkTo(0);
        _f.Run(hints.hintSeconds + 0.1f);
        Assert.Equal(MissionHints.AimText, hints.showingHint);
        // The aim lesson: its gamepad line with the LT glyph, not the mouse line.
        Tap(GamepadButton.X);
        var padLine = hints.padHintLines[MissionHints.AimText];
        Assert.True(padLine.activeSelf);
        Assert.False(hints.hintLabels[MissionHints.AimText].gameObject.activeSelf);
        Assert.Equal("LT", padLine.GetComponentInChildren<GamepadGlyph>()!.glyph);

        // The mouse moves: back to the keys' line at once.
        MoveMouse();
        Assert.False(padLine.activeSelf);
        Assert.True(hints.hintLabels[MissionHints.AimText].gameObject.activeSelf);
    }
}
