using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Extensions;

/// <summary>The campaign's state on a character's health: whether its death belongs to a skirmish.</summary>
public sealed class CampaignHealth : Behaviour
{
    public bool isPvP;
}
