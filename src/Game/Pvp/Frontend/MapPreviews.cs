using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;

namespace Coverpoint.Game.Pvp.Frontend;

/// <summary>
/// Drawn plans of the two skirmish maps for the map choice, seen from above in each map's own
/// palette: the close map a shelled square hemmed in by buildings, the long one a rail yard of
/// parallel tracks between oil tanks and sheds. The blue disc and red star mark where the sides start.
/// </summary>
public static class MapPreviews
{
    /// <summary>Preview area in canvas units.</summary>
    public static readonly Vector2 Size = new(500, 250);

    public static void CloseQuarters(Transform parent)
    {
        Rect(parent, "Ground", 0, 0, Size.X, Size.Y, new Color(0.58f, 0.52f, 0.44f), 10);
        // A road across the square, with its white line.
        Rect(parent, "Road", 0, 104, Size.X, 42, new Color(0.3f, 0.3f, 0.32f));
        for (var x = 12f; x + 24f <= Size.X; x += 44f) Rect(parent, "RoadLine", x, 123, 24, 4, new Color(0.92f, 0.92f, 0.88f));
        // The buildings hemming the square in: brick red with darker roofs, one ruined.
        var brick = new Color(0.62f, 0.27f, 0.2f);
        foreach (var (x, y, w, h) in new[] { (16f, 14f, 120f, 70f), (150f, 14f, 90f, 54f), (330f, 14f, 154f, 76f), (16f, 170f, 100f, 66f), (260f, 176f, 110f, 60f), (392f, 164f, 92f, 72f) })
        {
            Rect(parent, "Building", x, y, w, h, brick, 3);
            Rect(parent, "Roof", x + 6, y + 6, w - 12, h - 12, brick.Scaled(0.72f), 2);
        }
        Rect(parent, "Rubble", 130, 186, 110, 40, new Color(0.5f, 0.44f, 0.38f), 12);
        // The fountain in the middle and the cover scattered round it.
        Sprite(parent, "Fountain", "ring", 226, 98, 54, 54, new Color(0.85f, 0.82f, 0.74f));
        Sprite(parent, "Water", "circle", 238, 110, 30, 30, new Color(0.3f, 0.55f, 0.65f));
        var sandbag = new Color(0.74f, 0.66f, 0.46f);
        foreach (var (x, y) in new[] { (100f, 94f), (176f, 150f), (300f, 92f), (350f, 144f), (412f, 104f), (60f, 140f) })
            Rect(parent, "Cover", x, y, 30, 14, sandbag, 4);
        Starts(parent);
    }

    public static void LongRange(Transform parent)
    {
        Rect(parent, "Ground", 0, 0, Size.X, Size.Y, new Color(0.4f, 0.39f, 0.35f), 10);
        // Four tracks the length of the yard: sleepers under two steel rails each.
        var sleeper = new Color(0.32f, 0.24f, 0.18f);
        var rail = new Color(0.75f, 0.76f, 0.78f);
        for (var t = 0; t < 4; t++)
        {
            var y = 46f + t * 46f;
            for (var x = 60f; x < Size.X - 60; x += 14f) Rect(parent, "Sleeper", x, y - 3, 6, 20, sleeper);
            Rect(parent, "Rail", 56, y, Size.X - 112, 3, rail);
            Rect(parent, "Rail", 56, y + 11, Size.X - 112, 3, rail);
        }
        // Wagons on the tracks: the only cover along the long lines.
        var rust = new Color(0.72f, 0.34f, 0.16f);
        var steel = new Color(0.26f, 0.42f, 0.58f);
        foreach (var (x, y, w, c) in new[] { (150f, 40f, 70f, rust), (300f, 86f, 80f, steel), (90f, 132f, 64f, steel), (350f, 178f, 70f, rust) })
        {
            Rect(parent, "Wagon", x, y, w, 24, c, 2);
            Rect(parent, "WagonTop", x + 4, y + 4, w - 8, 16, c.Scaled(0.8f), 2);
        }
        // Oil tanks and a shed at the ends of the yard.
        foreach (var (x, y) in new[] { (6f, 4f), (448f, 196f) })
        {
            Sprite(parent, "OilTank", "circle", x, y, 46, 46, new Color(0.66f, 0.66f, 0.62f));
            Sprite(parent, "OilTankTop", "ring", x + 8, y + 8, 30, 30, new Color(0.45f, 0.45f, 0.42f));
        }
        foreach (var (x, y) in new[] { (6f, 200f), (430f, 4f) })
        {
            Rect(parent, "Shed", x, y, 64, 42, new Color(0.46f, 0.5f, 0.44f), 2);
            Rect(parent, "ShedRoof", x + 4, y + 4, 56, 16, new Color(0.34f, 0.37f, 0.33f), 2);
        }
        // A signal gantry across the middle.
        Rect(parent, "Gantry", 244, 20, 8, 210, new Color(0.85f, 0.7f, 0.2f));
        Starts(parent);
    }

    /// <summary>The sides' starting ends: a blue disc on the left, a red star on the right.</summary>
    private static void Starts(Transform parent)
    {
        Sprite(parent, "AntiTerroristStart", "circle", 14, 108, 34, 34, PvPMenusScene.AntiTerroristMark);
        Sprite(parent, "TerroristStart", "star", Size.X - 48, 106, 38, 38, PvPMenusScene.TerroristMark);
    }

    private static void Rect(Transform parent, string name, float x, float y, float w, float h, Color color, float radius = 0)
    {
        var img = UiFactory.Panel(name, parent, color, radius);
        img.raycastTarget = false;
        UiRect.Place(img.gameObject, MenuUi.TopLeft, new Vector2(x, y), new Vector2(w, h));
    }

    private static void Sprite(Transform parent, string name, string sprite, float x, float y, float w, float h, Color color)
    {
        var img = UiFactory.Panel(name, parent, color);
        img.sprite = sprite;
        img.raycastTarget = false;
        UiRect.Place(img.gameObject, MenuUi.TopLeft, new Vector2(x, y), new Vector2(w, h));
    }
}
