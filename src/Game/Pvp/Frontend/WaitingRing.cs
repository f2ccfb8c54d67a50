using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Frontend.Widgets;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Pvp.Frontend.Screens;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Frontend;

/// <summary>The waiting indicator's ring: it fills over a second of game time and empties over the next.</summary>
public sealed class WaitingRing : Behaviour
{
    public Image? ring;
    private float _t;

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        if (ring == null) return;
        _t += Time.deltaTime;
        var phase = _t % 2f;
        // Fill over one second, then empty from the other end over the next.
        ring.fillClockwise = phase < 1f;
        ring.fillAmount = phase < 1f ? phase : 2f - phase;
    }
}
