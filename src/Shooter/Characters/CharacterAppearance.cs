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
    /// <summary>The side: terrorists wear scarves where anti-terrorists wear balaclavas, and chest rigs by default.</summary>
    public bool terrorist;
    public Headgear headgear = Headgear.None;
    public Eyewear eyewear = Eyewear.None;
    public bool headset;
    public VestKind vest = VestKind.Plate;
    public PackKind pack = PackKind.None;
    public bool kneePads;
    /// <summary>Bulk of the body (1 = average).</summary>
    public float build = 1f;
    /// <summary>Helmet, cap or wrap.</summary>
    public Color gear = new(0.12f, 0.13f, 0.15f);

    /// <summary>Blue worn by the anti-terrorists, red by the terrorists.</summary>
    public static readonly Color AntiTerroristColor = new(0.25f, 0.55f, 1f);
    public static readonly Color TerroristColor = new(0.92f, 0.22f, 0.14f);

    /// <summary>The look a catalogue entry describes, with the side's colour on the arms.</summary>
    public static CharacterAppearance From(CharacterLook look)
    {
        var accent = GunModel.Parse(look.accentColor);
        var headgear = look.headgear switch
        {
            "helmet" => Headgear.Helmet,
            "cap" => Headgear.Cap,
            "beanie" => Headgear.Beanie,
            "headwrap" => Headgear.Headwrap,
            "none" => Headgear.None,
            _ => look.helmet ? Headgear.Helmet : Headgear.None,
        };
        return new CharacterAppearance
        {
            body = GunModel.Parse(look.bodyColor),
            accent = accent,
            skin = GunModel.Parse(look.skinColor),
            headVariant = look.headVariant,
            hairVariant = look.hairVariant,
            helmet = headgear == Headgear.Helmet,
            mask = look.mask,
            terrorist = look.IsTerrorist,
            sideColor = look.IsTerrorist ? TerroristColor : AntiTerroristColor,
            headgear = headgear,
            eyewear = look.eyewear switch { "goggles" => Eyewear.Goggles, "glasses" => Eyewear.Glasses, _ => Eyewear.None },
            headset = look.headset,
            vest = look.vest switch
            {
                "plate" => VestKind.Plate,
                "rig" => VestKind.Rig,
                "none" => VestKind.None,
                _ => look.IsTerrorist ? VestKind.Rig : VestKind.Plate,
            },
            pack = look.pack switch { "pack" => PackKind.Pack, "radio" => PackKind.Radio, _ => PackKind.None },
            kneePads = look.kneePads,
            build = look.build > 0 ? look.build : 1f,
            gear = string.IsNullOrEmpty(look.gearColor) ? accent : GunModel.Parse(look.gearColor),
        };
    }
}
