using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Missions.Maps;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>Turns the story camera to another target when it reaches a point of its path (the scene's cutscene events).</summary>
public sealed class CutsceneCues : Behaviour
{
    private PathMover? _mover;
    private SCLevel01? _look;
    private LookSwitchRecord[] _cues = [];
    private int _seen = -1;

    public void Bind(PathMover mover, SCLevel01 look, LookSwitchRecord[] cues)
    {
        _mover = mover;
        _look = look;
        _cues = cues;
    }

    protected override void Update()
    {
        if (_mover == null || _look == null) return;
        var at = _mover.currentPoint;
        if (at == _seen) return;
        // Cues of every point passed since the last frame, in order.
        for (var p = _seen + 1; p <= at; p++)
            foreach (var cue in _cues)
                if (cue.atPoint == p) _look.NextObject(cue.lookAt);
        _seen = at;
    }
}
