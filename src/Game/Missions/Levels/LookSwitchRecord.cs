using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record LookSwitchRecord
{
    /// <summary>Index into the cutscene's path.</summary>
    [InRange(0, 999)] public int atPoint;
    /// <summary>Index into the cutscene's lookAt.</summary>
    [InRange(0, 999)] public int lookAt;
}
