using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>Kinds of map one, the urban compound: buildings, vehicles, awnings, roof tanks.</summary>
internal static class UrbanProps
{
    // Warm concrete, brick red, cream plaster: the compound's three facades.
    private static readonly Color[] Facades = [Color.FromHex("#A4503A"), Color.FromHex("#BCB2A2"), Color.FromHex("#D6C49E")];
    private static readonly Color[] Plinths = [Color.FromHex("#7E3D2D"), Color.FromHex("#928A7E"), Color.FromHex("#A89878")];
    private static readonly Color Shutter = Color.FromHex("#3E6B45");
    private static readonly Color DoorWood = Color.FromHex("#5B3E2A");
    private static readonly Color Glass = Color.FromHex("#2C3640");
    private static readonly Color[] AwningColours = [Color.FromHex("#B0402F"), Color.FromHex("#3E6B45"), Color.FromHex("#2F5C8A"), Color.FromHex("#C98F2A")];
    private static readonly Color[] CarColours =
    [
        Color.FromHex("#B8352B"), Color.FromHex("#E4E0D6"), Color.FromHex("#2F5C8A"), Color.FromHex("#D9A128"),
        Color.FromHex("#5B6B4A"), Color.FromHex("#6B6F73"),
    ];
    private static readonly Color[] SignColours = [Color.FromHex("#B0402F"), Color.FromHex("#2F5C8A"), Color.FromHex("#C98F2A"), Color.FromHex("#3E6B45"), Color.FromHex("#5B3E6A")];
    private static readonly Color Burnt = Color.FromHex("#34302D");

    /// <summary>
    /// A building whose front faces local −Z. Variant: % 3 the facade (brick, concrete,
    /// plaster); / 3 % 3 the ground floor (door between green shutters, a shop front under an
    /// awning, a door and a roller door); / 9 % 2 a water tank on the roof. Floors are 3 m and
    /// windows 3 m apart, so sizes in whole multiples of 3 line the windows up with the corners.
    /// </summary>
    public static void Building(PropContext c)
    {
        var look = c.variant % 3;
        var ground = c.variant / 3 % 3;
        var facade = c.Main(Facades[look]);
        var body = look switch
        {
            0 => c.materials.Get(facade, "brick", 2f),
            1 => c.materials.Get(facade, "concrete", 0.7f),
            _ => c.materials.Get(facade, "noise", 0.5f),
        };
        c.BoxOn("Body", Vector3.Zero, c.size, body);
        c.SolidFootprint(c.h);

        var front = -c.d / 2;
        var doorX = (c.Hash(1) - 0.5f) * MathF.Max(0f, c.w - 4f);
        var plinth = c.h > 4.5f;
        if (plinth)
        {
            // The ground floor: a darker plinth.
            var m = look == 0
                ? c.materials.Get(Plinths[0], "brick", 2f)
                : c.materials.Get(Plinths[look], "noise", 0.5f);
            c.BoxOn("Plinth", Vector3.Zero, new Vector3(c.w + 0.16f, 3.1f, c.d + 0.16f), m);
            front -= 0.08f;
        }
        var shopWidth = MathF.Min(c.w - 2f, 8f);
        var rollX = float.NaN;
        switch (ground)
        {
            case 1:
                Awning(c, new Vector3(0, 2.9f, front), shopWidth + 0.6f, 1.8f, AwningColours[(int)(c.Hash(2) * AwningColours.Length) % AwningColours.Length]);
                break;
            case 2:
            {
                var x = doorX > 0 ? doorX - 3.4f : doorX + 3.4f;
                if (MathF.Abs(x) + 1.5f < c.w / 2)
                {
                    rollX = x;
                    c.Part("RollerDoor", PrimitiveShape.Box, new Vector3(x, 1.3f, front - 0.05f), new Vector3(2.6f, 2.8f, 0.1f),
                        c.materials.Get(Color.FromHex("#8E9498"), "rollerdoor", 1f / 1.2f), euler: default);
                }
                break;
            }
            default:
            {
                var shutters = c.materials.Get(Shutter, "shutters", 2f / 1.6f);
                foreach (var s in new[] { -1f, 1f })
                {
                    var x = doorX + s * 2.4f;
                    if (MathF.Abs(x) + 0.9f < c.w / 2)
                        c.BoxOn("Shutters", new Vector3(x, 0.9f, front - 0.05f), new Vector3(1.6f, 1.6f, 0.08f), shutters);
                }
                break;
            }
        }
        var columns = Math.Max(1, (int)MathF.Round(c.w / 3f));
        var plan = new BuildingPlan(c.size, look, ground, doorX, rollX, shopWidth, plinth,
            PipeSide: c.Hash(7) < 0.5f ? -1 : 1,
            BalconyColumn: look != 0 && c.h > 7.5f && c.Hash(8) < 0.6f ? (int)(c.Hash(9) * columns) % columns : -1,
            Door: ground == 2 ? DoorWood : c.Hash(3) < 0.5f ? DoorWood : Shutter,
            Sign: SignColours[(int)(c.Hash(10) * SignColours.Length) % SignColours.Length],
            BladeSign: ground != 1 && c.Hash(11) < 0.45f);
        c.Mesh("Trims", BuildingMeshes.Trims(plan), Vector3.Zero, c.materials.Get(Color.White, "metal", 1f));
        if (c.variant / 9 % 2 == 1 && plinth)
        {
            var tx = (c.Hash(4) - 0.5f) * (c.w - 3f);
            var tz = (c.Hash(5) - 0.5f) * (c.d - 3f);
            Tank(c, new Vector3(tx, c.h + 0.27f, tz), 1.6f, 2.2f);
        }
    }

    private static void Awning(PropContext c, Vector3 at, float width, float depth, Color colour)
    {
        var cloth = c.materials.Get(colour, "dashes", 2f / 1.1f);
        // Sloping down and out from the wall; the stripes run from wall to edge.
        c.Part("Awning", PrimitiveShape.Box, at + new Vector3(0, -depth * 0.17f, -depth / 2), new Vector3(width, 0.08f, depth), cloth, euler: new Vector3(-20, 0, 0));
    }

    private static void Tank(PropContext c, Vector3 bottom, float diameter, float height)
    {
        var stand = c.materials.Get(Color.FromHex("#4A4F53"), "grid", 2f);
        c.BoxOn("TankStand", bottom, new Vector3(diameter * 0.9f, 0.6f, diameter * 0.9f), stand);
        var tank = c.materials.Get(c.Hash(6) < 0.5f ? Color.FromHex("#D7D2C6") : Color.FromHex("#2F3A44"), "metal", 1f);
        c.Part("Tank", PrimitiveShape.Cylinder, bottom + new Vector3(0, 0.6f + (height - 0.6f) / 2, 0), new Vector3(diameter, (height - 0.6f) / 2, diameter), tank);
    }

    public static void Awning(PropContext c) =>
        Awning(c, new Vector3(0, c.h, c.d / 2), c.w, c.d, c.Main(AwningColours[c.variant % AwningColours.Length]));

    public static void WaterTank(PropContext c)
    {
        Tank(c, Vector3.Zero, c.w, c.h);
        c.SolidFootprint(c.h);
    }

    private static Color BodyColour(PropContext c) => c.variant >= CarColours.Length ? Burnt : c.Main(CarColours[c.variant % CarColours.Length]);

    /// <summary>A car, its bonnet towards local −Z; size is width, height, length. Variants 0–5 pick the paint; 6 and up is a burnt-out wreck.</summary>
    public static void Car(PropContext c)
    {
        var wreck = c.variant >= CarColours.Length;
        c.Mesh("Car", VehicleMeshes.Car(c.size, BodyColour(c), wreck), Vector3.Zero, c.materials.Get(Color.White, "metal", 1f));
        c.SolidFootprint(c.h);
    }

    /// <summary>A van, cab towards local −Z; size is width, height, length.</summary>
    public static void Van(PropContext c)
    {
        c.Mesh("Van", VehicleMeshes.Van(c.size, BodyColour(c), c.variant >= CarColours.Length), Vector3.Zero, c.materials.Get(Color.White, "metal", 1f));
        c.SolidFootprint(c.h);
    }

    /// <summary>A lorry, cab towards local −Z; size is width, height, length. Its axles sit at 0.36, 0.12 and 0.34 of the length from the middle (front, middle, back).</summary>
    public static void Truck(PropContext c)
    {
        var cab = c.Main(CarColours[c.variant % CarColours.Length]);
        c.Mesh("Truck", VehicleMeshes.Truck(c.size, cab, Color.FromHex("#6C7A5A")), Vector3.Zero, c.materials.Get(Color.White, "metal", 1f));
        c.SolidFootprint(c.h);
    }

    public static void Booth(PropContext c)
    {
        var walls = c.materials.Get(c.Main(Color.FromHex("#D9D3C3")), "noise", 0.7f);
        c.BoxOn("Booth", Vector3.Zero, c.size, walls);
        c.BoxOn("Windows", new Vector3(0, c.h * 0.5f, 0), new Vector3(c.w + 0.03f, c.h * 0.3f, c.d + 0.03f), c.materials.Get(Glass));
        c.BoxOn("Roof", new Vector3(0, c.h, 0), new Vector3(c.w + 0.5f, 0.2f, c.d + 0.5f), c.materials.Get(Shutter));
        c.SolidFootprint(c.h);
    }
}
