/*
 * Turns off the player's outlines with a routine started on enable.
 */
using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>The player's character: outlined for its first 3 s, no marker.</summary>
public sealed class PvPPlayerIdentity : Behaviour
{
    /// <summary>
    /// Read only after the wait, so PvPTemplates can fill it once the component is already added.
    /// </summary>
    public OutlineEffect[] outlines = [];

    protected override void OnEnable() => StartRoutine(DisableOutline());

    public IEnumerator DisableOutline()
    {
        yield return Wait.Seconds(PvPCharacterIdentity.OutlineTime);
        foreach (var o in outlines)
            if (o != null) o.enabled = false;
    }
}
