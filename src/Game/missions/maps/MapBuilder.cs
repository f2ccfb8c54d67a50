using System.Numerics;
using Coverpoint.Game.Missions.Levels;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>Puts the prop vocabulary behind the map scenes and the map file checks.</summary>
public static class MapBuilder
{
    public static void Install()
    {
        MapScene.BuildProp = PropBuilder.Build;
        PropKinds.Known = PropBuilder.IsKnown;
        LevelBuilder.PropSize = kind => PropBuilder.IsKnown(kind) ? PropBuilder.DefaultSize(kind) : new Vector3(2, 1.5f, 4);
    }
}
