using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// How a character template looks: clothing, gear and skin colours, hair, a head shape, a
/// helmet or a mask, and the side's colour worn on the arms.
/// </summary>
public sealed record CharacterAppearance
{
    public const int HeadVariants = 3;
    public const int HairVariants = 4;

    /// <summary>Uniform or clothing.</summary>
    public Color body = new(0.24f, 0.31f, 0.4f);
    /// <summary>Vest, straps, gloves and boots.</summary>
    public Color accent = new(0.12f, 0.13f, 0.15f);
    public Color skin = new(0.78f, 0.58f, 0.42f);
    public Color hair = new(0.16f, 0.12f, 0.09f);
    /// <summary>Armbands and the helmet stripe: the side's colour, readable at a distance.</summary>
    public Color sideColor = new(0.3f, 0.55f, 0.95f);
    /// <summary>0 round, 1 square, 2 long.</summary>
    public int headVariant;
    /// <summary>0 shaved, 1 short, 2 long tied back, 3 short with a beard.</summary>
    public int hairVariant = 1;
    public bool helmet;
    public bool mask;

    /// <summary>Reads the "#RRGGBB" colours the character content uses.</summary>
    public static CharacterAppearance FromHex(string body, string accent, string skin, int headVariant, int hairVariant, bool helmet, bool mask, Color sideColor) =>
        new()
        {
            body = GunModel.Parse(body),
            accent = GunModel.Parse(accent),
            skin = GunModel.Parse(skin),
            headVariant = headVariant,
            hairVariant = hairVariant,
            helmet = helmet,
            mask = mask,
            sideColor = sideColor,
        };
}
