namespace Coverpoint.Shooter;

/// <summary>One weapon a character carries: its catalogue index, its figures and the gun object in the hands.</summary>
public sealed class WeaponEntry
{
    public WeaponEntry(int index, GunDefinition stats, Gun gun)
    {
        this.index = index;
        this.stats = stats;
        this.gun = gun;
    }

    /// <summary>Index in the gun catalogue, the same number the weapon shop and the profile use.</summary>
    public readonly int index;
    public readonly GunDefinition stats;
    public readonly Gun gun;

    public override string ToString() => $"{index}: {stats.displayName}";
}
