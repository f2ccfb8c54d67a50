namespace Coverpoint.Game.Profile;

/// <summary>
/// The catalogue's per-level tables of one story map (<see cref="GameData.Map"/>): level n is
/// entry n − 1 of each. The lookups give null for a level outside the tables.
/// </summary>
public sealed class StoryMapData(int map, string[] levelObjectives, string[] levelHints, int[] levelCash, int[] levelExperience)
{
    public readonly int map = map;
    public readonly string[] levelObjectives = levelObjectives;
    public readonly string[] levelHints = levelHints;
    public readonly int[] levelCash = levelCash;
    public readonly int[] levelExperience = levelExperience;

    public string? Objective(int level) => At(levelObjectives, level);

    public string? Hint(int level) => At(levelHints, level);

    public int? Cash(int level) => InTable(levelCash, level) ? levelCash[level - 1] : null;

    /// <summary>What the survival result pays per kill: the cash entry of the map's survival level, the one after its story levels.</summary>
    public int survivalCashPerKill => levelCash[GameData.StoryLevelsPerMap];

    private static string? At(string[] table, int level) => InTable(table, level) ? table[level - 1] : null;

    private static bool InTable<T>(T[] table, int level) => level >= 1 && level <= table.Length;
}
