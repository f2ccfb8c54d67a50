using System.Text.Json.Serialization;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>A group of props under one object that <c>EnvPatchLoader</c> shows or hides.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record PatchRecord
{
    public string name = "";
    /// <summary>Shown when the scene starts.</summary>
    public bool shown;
    public PropRecord[] props = [];
}
