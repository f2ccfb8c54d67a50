using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Pvp.Maps;

/// <summary>
/// The cover rule on a skirmish map: a fighter crouched at a cover point, facing its turn, is hidden
/// from fighters standing in front of it (the threat it hides from), straight ahead and
/// <see cref="ConeDegrees"/> to either side, at <see cref="Distances"/>. Roaming fighters have no
/// set firing positions, so these stand for them.
/// </summary>
public static class PvPCoverCheck
{
    public const float ConeDegrees = 20f;
    public static readonly float[] Distances = [12f, 25f];

    /// <summary>Everything wrong with a skirmish map file, named <paramref name="shown"/>: what stops it loading, else its open covers.</summary>
    public static List<MapProblem> CheckFile(string file, string shown)
    {
        if (Coverpoint.Engine.Storage.SafePaths.ReadableFileProblem(file) is { } unusable)
            return [new MapProblem(shown, "", null, null, unusable)];
        try
        {
            var text = File.ReadAllText(file);
            var record = ContentLoader.Parse<PvPMapRecord>(file);
            record.Validate(shown);
            return Check(record, shown, text);
        }
        catch (ContentException e)
        {
            return [new MapProblem(shown, "", e.Line, e.Position, e.Detail)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new MapProblem(shown, "", null, null, $"cannot read the file: {Coverpoint.Engine.Storage.SafePaths.Reason(e)}")];
        }
    }

    /// <summary>Whether <paramref name="file"/> is a skirmish map: it lies in a folder named pvp.</summary>
    public static bool IsPvPFile(string file) => Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file))) == "pvp";

    /// <summary>The problems of the map's covers, its set built in the current world (and hidden again).</summary>
    public static List<MapProblem> Check(PvPMapRecord map, string file, string text)
    {
        var positions = JsonPositions.Index(text);
        var problems = new List<MapProblem>();
        GameObject? set = null;
        GameWorld.Current.Build(() =>
        {
            set = new GameObject("CheckedPvPSet");
            foreach (var p in map.props) PvPProps.Build(p, set.transform);
        });
        for (var i = 0; i < map.covers.Length; i++)
        {
            var c = map.covers[i];
            if (c is not { Length: 4 }) continue;
            var feet = new Vector3(c[0], c[1], c[2]);
            foreach (var off in new[] { -ConeDegrees, 0f, ConeDegrees })
                foreach (var d in Distances)
                {
                    var r = (c[3] + off) * Mathf.Deg2Rad;
                    var firing = feet + new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r)) * d;
                    if (CoverRule.Exposure(feet, c[3], firing) is not { } why) continue;
                    var path = $"covers[{i}]";
                    var pos = positions.Find(path);
                    problems.Add(new MapProblem(file, path, pos?.Line, pos?.Position, $"cover {i} at ({c[0]:0.##}, {c[2]:0.##}) is {why} to a fighter {d:0} m out at ({firing.X:0.#}, {firing.Z:0.#})"));
                    goto next; // one line a cover
                }
            next: ;
        }
        set!.SetActive(false);
        return problems;
    }
}
