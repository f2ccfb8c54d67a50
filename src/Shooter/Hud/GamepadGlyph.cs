using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// A gamepad button drawn as a small badge: face buttons as coloured discs with their letter,
/// shoulders and triggers as rounded keys ("LB", "RT"), sticks as rings ("LS", "RS"), Start as a
/// pill. The letters name a button, so they are never translated.
/// </summary>
public sealed class GamepadGlyph : Behaviour
{
    public string glyph = "";

    /// <summary>Every glyph a badge can show.</summary>
    public static readonly string[] Names = ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "LS", "RS", "START"];

    public static string NameOf(GamepadButton b) => b switch
    {
        GamepadButton.A => "A", GamepadButton.B => "B", GamepadButton.X => "X", GamepadButton.Y => "Y",
        GamepadButton.LeftShoulder => "LB", GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStick => "LS", GamepadButton.RightStick => "RS",
        GamepadButton.Start => "START", GamepadButton.Back => "BACK",
        _ => b.ToString().ToUpperInvariant(),
    };

    private static readonly Color Dark = new(0.1f, 0.11f, 0.13f, 0.95f);

    /// <summary>The badge's width at <paramref name="height"/> (a disc is as wide as high; keys and the pill are wider).</summary>
    public static float Width(string glyph, float height) => glyph switch
    {
        "A" or "B" or "X" or "Y" or "LS" or "RS" => height,
        "START" => height * 2.1f,
        _ => height * 1.45f,
    };

    /// <summary>Builds a badge under <paramref name="parent"/> at its own size (place it with <see cref="UiRect"/>).</summary>
    public static GameObject Build(Transform parent, string glyph, float height = 30f)
    {
        var face = glyph switch
        {
            "A" => new Color(0.42f, 0.78f, 0.3f),
            "B" => new Color(0.92f, 0.33f, 0.28f),
            "X" => new Color(0.3f, 0.56f, 0.95f),
            "Y" => new Color(0.96f, 0.78f, 0.22f),
            _ => Color.White,
        };
        var round = glyph is "A" or "B" or "X" or "Y" or "LS" or "RS";
        var img = UiFactory.Panel("Glyph " + glyph, parent, Dark, round ? height / 2f : height * 0.3f);
        img.raycastTarget = false;
        img.outlineColor = round && glyph.Length == 1 ? face : new Color(0.85f, 0.87f, 0.9f);
        img.outlineWidth = glyph is "LS" or "RS" ? 3f : 2f;
        var badge = img.gameObject;
        badge.AddComponent<GamepadGlyph>().glyph = glyph;
        UiRect.Place(badge, Vector2.Zero, Vector2.Zero, new Vector2(Width(glyph, height), height), Vector2.Zero);
        var size = glyph.Length switch { 1 => height * 0.62f, 2 => height * 0.48f, _ => height * 0.4f };
        var letter = UiFactory.Label("Letter", badge.transform, glyph, size, TextAnchor.MiddleCenter, face, bold: true);
        letter.wrap = false;
        UiRect.Stretch(letter.gameObject);
        return badge;
    }

    /// <summary>
    /// A row of badges, each followed by its word (the game translates the words), laid out in
    /// cells of <paramref name="cellWidth"/> across the middle of <paramref name="parent"/>.
    /// </summary>
    public static GameObject Row(string name, Transform parent, IReadOnlyList<(string Glyph, string Word)> items, float cellWidth, float height, float fontSize, Color wordColor)
    {
        var row = UiFactory.Node(name, parent);
        UiRect.Stretch(row);
        var left = -cellWidth * items.Count / 2f;
        for (var i = 0; i < items.Count; i++)
        {
            var (glyph, word) = items[i];
            var cell = UiFactory.Node("Cell " + glyph, row.transform);
            UiRect.Place(cell, new Vector2(0.5f, 0.5f), new Vector2(left + i * cellWidth, 0), new Vector2(cellWidth, height), new Vector2(0f, 0.5f));
            var badge = Build(cell.transform, glyph, height);
            var w = Width(glyph, height);
            UiRect.Place(badge, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(w, height), new Vector2(0f, 0.5f));
            var label = UiFactory.Label("Word", cell.transform, word, fontSize, TextAnchor.MiddleLeft, wordColor);
            label.wrap = false;
            UiRect.Stretch(label.gameObject, w + 8, 0, 4, 0);
        }
        return row;
    }
}
