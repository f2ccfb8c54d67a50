/*
 * Plays a one-kill skirmish with a simulated gamepad, first walking the player and then moving
 * through the result screen. Pad state is written straight into the world's input and read as
 * frames advance, so each change is followed by a Run or Step.
 */
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Pvp;

public sealed class PvPGamepadTests : IDisposable
{
    private PvPFixture? _f;
    public void Dispose() => _f?.Dispose();

    [Fact]
    public void The_left_stick_walks_where_the_view_points_and_the_result_is_worked_with_the_pad()
    {
        _f = new PvPFixture().Load(configure: m => m.maxKillInMatch = 1);
        _f.StartMatch();
        _f.Disarm();
        var pad = _f.World.InputState.gamepad;
        pad.SetConnected(true);
        var player = _f.Manager.currentPlayer!.transform;
        var cam = _f.Manager.mainPlayerCamera!.transform;
        var start = player.position;
        // The direction is taken before the walk, since the camera may move along with the player.
        var forward = VectorMath.NormalizedOrZero(VectorMath.Flat(cam.forward));
        // Minus one is the stick pushed forward.
        pad.SetAxis(GamepadAxis.LeftY, -1f);
        _f.Run(1f);
        pad.SetAxis(GamepadAxis.LeftY, 0f);
        var moved = VectorMath.Flat(player.position - start);
        Assert.True(moved.Length() > 2f, $"moved {moved.Length():0.00} m");
        // A dot product above 0.9 allows about 25 degrees of drift.
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(moved), forward) > 0.9f);
        Assert.False(_f.World.Ui.selectionVisible);

        // The match decided: the player's controls let go of the pad and the result's buttons take it.
        PvPFixture.Kill(_f.LiveEnemies.First());
        _f.Run(5.5f);
        Assert.True(_f.Gsm.resultShown);
        // Held for one frame and then released, so the menu sees one complete press.
        pad.SetButton(GamepadButton.DpadDown, true);
        _f.Step();
        pad.SetButton(GamepadButton.DpadDown, false);
        _f.Step();
        Assert.True(_f.World.Ui.selectionVisible);
        Assert.True(_f.World.Ui.selected!.transform.IsChildOf(_f.Gsm.levelCompletedScreen!.transform), _f.World.Ui.selected.gameObject.name);
    }
}
