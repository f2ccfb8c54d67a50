using System.Text.Json.Serialization;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>Survival mode: spawn group i belongs to cover i; each point spawns one enemy.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record SurvivalRecord
{
    public SpawnGroupRecord[] groups = [];
    /// <summary>Enemy template names (character look names); each spawn point draws one anew.</summary>
    public string[] templates = [];
}
