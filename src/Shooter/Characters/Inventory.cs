using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The weapons a character carries, indexed like the gun catalogue (entry i is gun i, or
/// none when the character does not carry it), and its grenades.
/// </summary>
public sealed class Inventory : Behaviour
{
    public const int CatalogueSize = 12;

    public WeaponEntry?[] weapons = new WeaponEntry?[CatalogueSize];
    public int grenades;

    /// <summary>The entry at a catalogue index, or null when out of range or not carried.</summary>
    public WeaponEntry? Get(int index) => index >= 0 && index < weapons.Length ? weapons[index] : null;

    /// <summary>The first weapon carried, or null.</summary>
    public WeaponEntry? First()
    {
        foreach (var w in weapons)
            if (w != null) return w;
        return null;
    }
}
