using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The firing figures of one gun of the catalogue. Field names follow the "guns" content file,
/// so a file entry reads straight into one.
/// </summary>
public sealed class GunStats
{
    public string name = "";
    public string displayName = "";
    /// <summary>Model family: "Rifle", "Carbine", "BattleRifle" or "MachineGun".</summary>
    public string kind = "Rifle";
    /// <summary>Body colour of the model, "#RRGGBB".</summary>
    public string color = "#3A3D42";
    /// <summary>Rounds per second while the trigger is held.</summary>
    public float fireRate = 6f;
    public int magazine = 30;
    public float damage = 40f;
    /// <summary>Seconds of game time to reload.</summary>
    public float reloadTime = 2f;
    /// <summary>Half-angle of the aim cone, degrees.</summary>
    public float spread = 1.5f;
    /// <summary>Metres a shot can hit at.</summary>
    public float range = 60f;
    /// <summary>Camera kick per shot, tenths of a degree.</summary>
    public float recoil = 15f;

    public GunStats Clone() => (GunStats)MemberwiseClone();
    public override string ToString() => $"{name} ({magazine} rounds, {damage} damage)";
}

/// <summary>
/// The guns of the game in catalogue order. Reads the "guns" content file when the game ships
/// one, otherwise uses the same figures built in, so the framework and its tests run alone.
/// </summary>
public sealed class GunTable
{
    public const string ResourcePath = "guns";

    private sealed class GunFile
    {
        public GunStats[] guns = [];
    }

    public GunTable(IReadOnlyList<GunStats> guns) => Guns = guns;

    public IReadOnlyList<GunStats> Guns { get; }
    public int Count => Guns.Count;
    public GunStats this[int index] => Guns[index];

    /// <summary>The gun at <paramref name="index"/>, wrapping around, so any index gives a gun.</summary>
    public GunStats At(int index) => Guns[((index % Guns.Count) + Guns.Count) % Guns.Count];

    /// <summary>The content file's guns when it exists, else the built-in table.</summary>
    public static GunTable Load()
    {
        var world = GameWorld.Current;
        if (world.Content.Exists(ResourcePath))
        {
            var file = Resources.Load<GunFile>(ResourcePath);
            if (file.guns.Length > 0) return new GunTable(file.guns);
        }
        return BuiltIn;
    }

    /// <summary>
    /// The catalogue's twelve guns. Magazine and damage repeat every four guns
    /// (30/40/40/100 rounds, 40/50/55/60 damage); later guns fire faster, spread less and reach farther.
    /// </summary>
    public static GunTable BuiltIn { get; } = new(new[]
    {
        G("Gun_Flint", "Flint AR-1", "Rifle", "#4A4F55", 6.0f, 30, 40, 2.0f, 1.6f, 60, 20),
        G("Gun_Spark", "Spark C-40", "Carbine", "#5B5548", 7.0f, 40, 50, 1.8f, 1.9f, 50, 16),
        G("Gun_Anvil", "Anvil BR-7", "BattleRifle", "#3E4A3D", 4.5f, 40, 55, 2.3f, 1.2f, 80, 14),
        G("Gun_Thunder", "Thunder M100", "MachineGun", "#2F3236", 8.0f, 100, 60, 4.2f, 2.4f, 65, 10),
        G("Gun_Quartz", "Quartz AR-4", "Rifle", "#6B6250", 6.5f, 30, 40, 1.8f, 1.36f, 70, 20),
        G("Gun_Ember", "Ember C-44", "Carbine", "#3B4654", 7.5f, 40, 50, 1.6f, 1.61f, 60, 16),
        G("Gun_Forge", "Forge BR-9", "BattleRifle", "#55483A", 5.0f, 40, 55, 2.1f, 1.02f, 90, 14),
        G("Gun_Storm", "Storm M120", "MachineGun", "#404A40", 8.5f, 100, 60, 4.0f, 2.04f, 75, 10),
        G("Gun_Onyx", "Onyx AR-X", "Rifle", "#23262A", 7.0f, 30, 40, 1.6f, 1.12f, 80, 20),
        G("Gun_Blaze", "Blaze C-X", "Carbine", "#7A6A4F", 8.0f, 40, 50, 1.4f, 1.33f, 70, 16),
        G("Gun_Titan", "Titan BR-X", "BattleRifle", "#2E3B4A", 5.5f, 40, 55, 1.9f, 0.84f, 100, 14),
        G("Gun_Tempest", "Tempest MX", "MachineGun", "#3A3A3A", 9.0f, 100, 60, 3.8f, 1.68f, 85, 10),
    });

    private static GunStats G(string name, string display, string kind, string color, float rate, int mag, float dmg, float reload, float spread, float range, float recoil) =>
        new()
        {
            name = name, displayName = display, kind = kind, color = color, fireRate = rate, magazine = mag,
            damage = dmg, reloadTime = reload, spread = spread, range = range, recoil = recoil,
        };
}
