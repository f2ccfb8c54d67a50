/*
 * Paints the engine's laid-out widgets with Raylib, one whole frame per call to Draw. Draw first
 * takes the world's UI scale and refills the tint table, then has the text drawer prepare glyphs,
 * then walks the items again and hands each active component to the method for its kind. The
 * selection frame follows the widgets, and open dropdown lists come last. Widget rectangles arrive
 * in unscaled UI units and pass through Px before drawing, so the helpers rely on the scale and
 * tints that Draw set for the current frame.
 */
using System.Numerics;
using Coverpoint.Desktop.Render;
using Coverpoint.Desktop.Text;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Raylib_cs;
using EColor = Coverpoint.Engine.Color;
using EImage = Coverpoint.Engine.UI.Image;
using EText = Coverpoint.Engine.UI.Text;
using Rectangle = Raylib_cs.Rectangle;

namespace Coverpoint.Desktop.Ui;

/// <summary>
/// Draws the widget canvases over the 3D view, in the UI system's draw order, at the window's
/// scale. Layout, hit-testing and widget state are the engine's; this only reads them.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextDrawer _text;
    private readonly ILogSink _log;
    /// <summary>
    /// Keyed by object identity, so two images with equal contents keep separate tints. Refilled on
    /// each Draw.
    /// </summary>
    private readonly Dictionary<EImage, EColor> _tints = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Names already warned about. It is not cleared between frames, so a bad name logs once per
    /// renderer and not once per frame.
    /// </summary>
    private readonly HashSet<string> _unknownSprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled while widgets are drawn and emptied at the start of the next Draw; the list object is
    /// reused.
    /// </summary>
    private readonly List<(Dropdown Dropdown, Rect Rect)> _openLists = new();
    /// <summary>
    /// Pixels per UI unit, copied from the world at the start of Draw; the sizes worked out below
    /// depend on it.
    /// </summary>
    private float _scale;

    public UiRenderer(TextDrawer text, ILogSink log)
    {
        _text = text;
        _log = log;
    }

    /// <summary>Procedural sprites an image can name.</summary>
    public static IReadOnlyList<string> SpriteNames { get; } = new[] { "circle", "ring", "cash", "check", "arrow", "star", "crosshair", "vignette" };

    /// <summary>Seconds since the window opened, for the caret blink.</summary>
    public double Time { get; set; }

    public void Draw(GameWorld world)
    {
        _scale = world.Ui.Scale;
        var items = world.Ui.Items();
        _tints.Clear();
        _openLists.Clear();
        // Tints need a pass of their own because a control's target graphic may sit on another
        // object that is drawn before the control. If two controls share a graphic, the later one
        // in item order wins.
        foreach (var it in items)
            if (it.Object.GetComponent<Selectable>() is { targetGraphic: { } g } s && s.isActiveAndEnabled)
                _tints[g] = s.CurrentTint;

        // Every shown text's glyphs first: new texts (a language switch) then cost one atlas build, not one per label.
        foreach (var it in items)
        {
            var components = it.Object.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is EText { text.Length: > 0 } txt && txt.isActiveAndEnabled)
                    _text.Prepare(txt.text, txt.bold ? FontWeight.Bold : FontWeight.Regular, txt.lang, txt.font);
        }

        var pointer = world.Ui.PointerPosition;
        var selection = world.Ui.selectionVisible ? world.Ui.selected!.gameObject : null;
        // Stays null when nothing is selected or the selected object is not among the items, and
        // then no frame is drawn.
        Rect? selectionRect = null;
        foreach (var it in items)
        {
            if (it.Object == selection) selectionRect = it.Rect;
            var components = it.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // One object can carry several of these components; they are painted in component
                // order, so a later one covers an earlier one.
                switch (components[i])
                {
                    case EImage img when img.isActiveAndEnabled:
                        DrawImage(img, it.Rect);
                        break;
                    case EText txt when txt.isActiveAndEnabled:
                        DrawText(txt, it.Rect);
                        break;
                    case Slider slider when slider.isActiveAndEnabled:
                        DrawSliderHandle(slider, it.Rect);
                        break;
                    case Dropdown dropdown when dropdown.isActiveAndEnabled:
                        DrawDropdown(dropdown, it.Rect);
                        // Only noted here. Drawing the list now would let items later in the order
                        // paint over it.
                        if (dropdown.expanded) _openLists.Add((dropdown, it.Rect));
                        break;
                    case TextInput input when input.isActiveAndEnabled:
                        DrawTextInput(input, it.Rect);
                        break;
                }
            }
        }
        if (selectionRect is { } sel) DrawSelection(sel);
        // Open lists cover everything else, as they catch the pointer first.
        foreach (var (dropdown, rect) in _openLists) DrawOpenList(dropdown, rect, pointer);
    }

    /// <summary>The gamepad's selection: a bright frame just outside the widget, gently pulsing so it reads as the cursor.</summary>
    private void DrawSelection(Rect rect)
    {
        var px = Px(rect);
        var grow = MathF.Max(3f, 5f * _scale);
        var frame = new Rectangle(px.X - grow, px.Y - grow, px.Width + 2 * grow, px.Height + 2 * grow);
        var thick = MathF.Max(2f, 3.5f * _scale);
        // Swings between 0.5 and 1, which moves the frame's green channel between 220 and 240. One
        // cycle takes 2π/5, about 1.26 seconds.
        var pulse = 0.75f + 0.25f * MathF.Sin((float)(Time * 5.0));
        var roundness = MathF.Min(1f, 16f * _scale / MathF.Max(1f, MathF.Min(frame.Width, frame.Height)));
        var shadow = new Rectangle(frame.X - 1, frame.Y - 1, frame.Width + 2, frame.Height + 2);
        Raylib.DrawRectangleRoundedLinesEx(shadow, roundness, 8, thick + 2, new Raylib_cs.Color(0, 0, 0, 140));
        Raylib.DrawRectangleRoundedLinesEx(frame, roundness, 8, thick, new Raylib_cs.Color(255, (int)(200 + 40 * pulse), 70, 255));
    }

    /// <summary>
    /// Converts UI units to whole pixels by rounding the edges, not the width, so neighbours that
    /// share an edge leave no gap or overlap. At scale 1.5, a rect from 1 to 2 covers pixels 2 to
    /// 3, and one starting at 2 begins at 3.
    /// </summary>
    private Rectangle Px(Rect r)
    {
        var x0 = MathF.Round(r.x * _scale);
        var y0 = MathF.Round(r.y * _scale);
        var x1 = MathF.Round(r.xMax * _scale);
        var y1 = MathF.Round(r.yMax * _scale);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The image's own colour, multiplied by its control's current tint if it has one. Valid only
    /// once Draw has filled the tints.
    /// </summary>
    private EColor ColorOf(EImage img) => _tints.TryGetValue(img, out var tint) ? img.color.Multiply(tint) : img.color;

    // --- images ----------------------------------------------------------------------

    private void DrawImage(EImage img, Rect rect)
    {
        var color = ColorOf(img);
        var px = Px(rect);
        if (px.Width <= 0 || px.Height <= 0) return;
        var fill = img.fillMethod == FillMethod.None ? 1f : img.fillAmount;
        // An empty fill returns here, so its outline is not drawn either, unlike a clear image,
        // which goes on to the outline step.
        if (fill <= 0f) return;
        // Clear images are hit areas only; an outline may still show.
        var visible = color.a > 0.002f;
        var c = color.ToRaylib();
        var sprite = img.sprite;
        if (sprite != null && !SpriteNames.Contains(sprite))
        {
            if (_unknownSprites.Add(sprite)) _log.Write(LogLevel.Warning, $"no sprite named '{sprite}'; drawing a plain rectangle");
            // From here an unknown sprite counts as a plain rectangle, so corner radius and
            // outline apply to it too.
            sprite = null;
        }

        if (!visible)
        {
            // Nothing to fill.
        }
        else if (img.fillMethod == FillMethod.Radial360 && fill < 1f)
        {
            // Reached only for a partial fill. A full radial image goes to DrawShape, which also
            // rounds its corners.
            DrawRadial(img, sprite, px, c, fill);
        }
        else if (fill < 1f && img.fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            // Cut the full shape with a scissor, so rounded corners and sprites fill cleanly.
            var clip = img.fillMethod == FillMethod.Horizontal
                ? img.fillOrigin == 1
                    ? new Rectangle(px.X + px.Width * (1 - fill), px.Y, px.Width * fill, px.Height)
                    : new Rectangle(px.X, px.Y, px.Width * fill, px.Height)
                : img.fillOrigin == 1
                    ? new Rectangle(px.X, px.Y, px.Width, px.Height * fill)
                    : new Rectangle(px.X, px.Y + px.Height * (1 - fill), px.Width, px.Height * fill);
            // With x 10, width 200 and fill 0.25, origin 1 clips from x 160 for 50 pixels, and
            // other origins clip from x 10. Vertical fills grow down from the top for origin 1,
            // otherwise up from the bottom. The scissor must be ended before the next widget, or
            // it would be cut as well.
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            DrawShape(img, sprite, px, c);
            Raylib.EndScissorMode();
        }
        else
        {
            DrawShape(img, sprite, px, c);
        }

        // The outline goes round the whole rectangle, however little of it is filled, and is
        // skipped for named sprites.
        if (img.outlineWidth > 0 && img.outlineColor.a > 0 && sprite == null)
        {
            var w = MathF.Max(1f, img.outlineWidth * _scale);
            var oc = img.outlineColor.ToRaylib();
            var roundness = Roundness(img.cornerRadius, px);
            if (roundness > 0) Raylib.DrawRectangleRoundedLinesEx(px, roundness, 8, w, oc);
            else Raylib.DrawRectangleLinesEx(px, w, oc);
        }
    }

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side. Radius 8 at scale 2 on a 100 by
    /// 40 pixel box gives 2·8·2/40 = 0.8, a 16 pixel corner. An oversized radius clamps to 1, and
    /// an empty box gives 0.
    /// </summary>
    private float Roundness(float cornerRadius, Rectangle px)
    {
        var m = MathF.Min(px.Width, px.Height);
        return cornerRadius <= 0 || m <= 0 ? 0 : Math.Clamp(2f * cornerRadius * _scale / m, 0f, 1f);
    }

    private void DrawShape(EImage img, string? sprite, Rectangle px, Raylib_cs.Color c)
    {
        switch (sprite)
        {
            case null:
                var roundness = Roundness(img.cornerRadius, px);
                if (roundness > 0) Raylib.DrawRectangleRounded(px, roundness, Segments(img.cornerRadius), c);
                else Raylib.DrawRectangleRec(px, c);
                break;
            default:
                // DrawImage has already replaced names outside SpriteNames with null, so only
                // listed names get here.
                Sprites.Draw(sprite, px, c, _scale);
                break;
        }
    }

    /// <summary>
    /// More segments for larger corners: radius 8 at scale 2 gives 8. The clamp keeps tiny corners
    /// round and caps the cost of huge ones.
    /// </summary>
    private int Segments(float radius) => Math.Clamp((int)(radius * _scale / 2), 4, 16);

    /// <summary>Radial fill: origin 0 top, 1 right, 2 bottom, 3 left; clockwise unless the image says otherwise.</summary>
    private void DrawRadial(EImage img, string? sprite, Rectangle px, Raylib_cs.Color c, float fill)
    {
        // Angles are in degrees, with 0 to the right and growing clockwise on screen. The double
        // modulo brings negative origins into 0..3, so -1 acts as 3 and starts at 180, the left.
        var start = -90f + 90f * (((img.fillOrigin % 4) + 4) % 4);
        var sweep = 360f * fill;
        // Kept in ascending order for both directions. From the top, a quarter fill runs -90 to 0
        // clockwise, or -180 to -90 the other way.
        var (from, to) = img.fillClockwise ? (start, start + sweep) : (start - sweep, start);
        var center = new Vector2(px.X + px.Width / 2, px.Y + px.Height / 2);
        var radius = MathF.Min(px.Width, px.Height) / 2;
        var segments = Math.Max(8, (int)(sweep / 5));
        switch (sprite)
        {
            case "ring":
                Raylib.DrawRing(center, radius * Sprites.RingInner, radius, from, to, segments, c);
                break;
            case "circle":
                Raylib.DrawCircleSector(center, radius, from, to, segments, c);
                break;
            default:
                // A plain or other shape: a fan from the centre to the rectangle's edge.
                var steps = Math.Max(4, (int)(sweep / 3));
                var prev = EdgePoint(px, center, from);
                for (var i = 1; i <= steps; i++)
                {
                    var next = EdgePoint(px, center, from + (to - from) * i / steps);
                    // Screen y points down, so clockwise on screen is the counter-clockwise order Raylib wants reversed.
                    Raylib.DrawTriangle(center, next, prev, c);
                    prev = next;
                }
                break;
        }
    }

    /// <summary>
    /// Follows a ray from the centre to the first side it meets. In a 100 by 40 box at 45 degrees,
    /// the distances are about 70.7 to the vertical side and 28.3 to the horizontal one, so the
    /// point lies 20 right and 20 down. A ray parallel to a side gets a huge distance, which avoids
    /// dividing by zero.
    /// </summary>
    private static Vector2 EdgePoint(Rectangle px, Vector2 center, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var hx = px.Width / 2;
        var hy = px.Height / 2;
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return center + d * MathF.Min(tx, ty);
    }

    // --- text ------------------------------------------------------------------------

    private int PixelSize(float fontSize) => Math.Max(1, (int)MathF.Round(fontSize * _scale));

    private void DrawText(EText t, Rect rect)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        var px = Px(rect);
        var (h, v) = Align(t.alignment);
        // Right-to-left text mirrors its alignment: a label laid out from the left starts on the right.
        if (t.rightToLeft) h = h switch { HAlign.Left => HAlign.Right, HAlign.Right => HAlign.Left, _ => h };
        var size = PixelSize(t.fontSize);
        var weight = t.bold ? FontWeight.Bold : FontWeight.Regular;
        if (t.shadow)
        {
            // The shadow shifts by a sixteenth of the pixel size, at least one pixel: size 32
            // gives 2. It is drawn before the text so that the text covers it, and its alpha
            // follows the text's.
            var off = MathF.Max(1f, MathF.Round(size / 16f));
            var shadow = new Rectangle(px.X + off, px.Y + off, px.Width, px.Height);
            _text.Draw(t.text, shadow, size, weight, new Raylib_cs.Color(0, 0, 0, (int)(170 * t.color.a)), h, v, t.wrap, t.lang, t.font, t.rightToLeft);
        }
        _text.Draw(t.text, px, size, weight, t.color.ToRaylib(), h, v, t.wrap, t.lang, t.font, t.rightToLeft);
    }

    /// <summary>
    /// Anchors not listed fall to the last arm and are centred both ways.
    /// </summary>
    public static (HAlign, VAlign) Align(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (HAlign.Left, VAlign.Top),
        TextAnchor.UpperCenter => (HAlign.Center, VAlign.Top),
        TextAnchor.UpperRight => (HAlign.Right, VAlign.Top),
        TextAnchor.MiddleLeft => (HAlign.Left, VAlign.Middle),
        TextAnchor.MiddleRight => (HAlign.Right, VAlign.Middle),
        TextAnchor.LowerLeft => (HAlign.Left, VAlign.Bottom),
        TextAnchor.LowerCenter => (HAlign.Center, VAlign.Bottom),
        TextAnchor.LowerRight => (HAlign.Right, VAlign.Bottom),
        _ => (HAlign.Center, VAlign.Middle),
    };

    /// <summary>Dark text on light backgrounds, light text on dark ones.</summary>
    private EColor InkFor(Selectable s)
    {
        // Uses the tinted colour, so the ink follows what is on screen. Without a graphic, a dark
        // grey is assumed, which gives white ink.
        var bg = s.targetGraphic != null ? ColorOf(s.targetGraphic) : new EColor(0.2f, 0.2f, 0.2f);
        var luminance = 0.2126f * bg.r + 0.7152f * bg.g + 0.0722f * bg.b;
        // A mostly transparent background switches to dark ink sooner. Grey 0.4 gets white ink
        // when opaque but dark ink at alpha 0.2.
        var ink = luminance > 0.55f || bg.a < 0.3f && luminance > 0.3f ? new EColor(0.1f, 0.1f, 0.12f) : EColor.White;
        return s.interactable ? ink : ink.WithAlpha(0.55f);
    }

    // --- widgets -----------------------------------------------------------------------

    private void DrawSliderHandle(Slider s, Rect rect)
    {
        var px = Px(rect);
        var t = Math.Clamp(s.normalizedValue, 0f, 1f);
        var r = MathF.Max(4f, px.Height * 0.8f);
        // The centre travels the full width, so at 0 and 1 half the handle hangs past the track's
        // end.
        var center = new Vector2(px.X + px.Width * t, px.Y + px.Height / 2);
        var tint = s.CurrentTint;
        Raylib.DrawCircleV(center + new Vector2(0, MathF.Max(1, r * 0.08f)), r, new Raylib_cs.Color(0, 0, 0, 60));
        Raylib.DrawCircleV(center, r, new EColor(0.97f, 0.97f, 0.97f).Multiply(tint).ToRaylib());
        Raylib.DrawCircleLinesV(center, r, new Raylib_cs.Color(0, 0, 0, 70));
    }

    private void DrawDropdown(Dropdown d, Rect rect)
    {
        var px = Px(rect);
        var pad = 12f * _scale;
        var arrow = MathF.Min(px.Height * 0.3f, 14f * _scale);
        var ink = InkFor(d);
        // A dropdown built with its own label child shows that; otherwise the caption is drawn here.
        if (d.GetComponentInChildren<EText>() == null)
        {
            var box = new Rectangle(px.X + pad, px.Y, px.Width - pad * 2 - arrow * 2, px.Height);
            _text.Draw(d.captionText, box, PixelSize(MathF.Min(26f, rect.height * 0.55f)), FontWeight.Regular, ink.ToRaylib(), HAlign.Left, VAlign.Middle, wrap: false);
        }
        var cx = px.X + px.Width - pad - arrow / 2;
        var cy = px.Y + px.Height / 2;
        // 1 means closed, with the tip pointing down; -1 means open, with the tip pointing up.
        var up = d.expanded ? -1f : 1f;
        var a = new Vector2(cx - arrow / 2, cy - up * arrow / 4);
        var b = new Vector2(cx + arrow / 2, cy - up * arrow / 4);
        var tip = new Vector2(cx, cy + up * arrow / 3);
        // Flipping the tip reverses the winding, so the vertex order swaps to stay
        // counter-clockwise, as Raylib needs to show the triangle.
        if (up > 0) Raylib.DrawTriangle(a, tip, b, ink.ToRaylib());
        else Raylib.DrawTriangle(a, b, tip, ink.ToRaylib());
    }

    private void DrawOpenList(Dropdown d, Rect rect, Vector2 pointer)
    {
        // Takes the graphic's colour without its tint, so hovering or pressing the control does
        // not recolour the list.
        var bg = d.targetGraphic?.color ?? new EColor(0.2f, 0.22f, 0.26f);
        var luminance = 0.2126f * bg.r + 0.7152f * bg.g + 0.0722f * bg.b;
        var ink = (luminance > 0.55f ? new EColor(0.1f, 0.1f, 0.12f) : EColor.White).ToRaylib();
        var size = PixelSize(MathF.Min(26f, d.optionHeight * 0.55f));
        var listRect = Px(new Rect(rect.x, rect.yMax, rect.width, d.optionHeight * d.options.Count));
        Raylib.DrawRectangleRec(new Rectangle(listRect.X + 3, listRect.Y + 4, listRect.Width, listRect.Height), new Raylib_cs.Color(0, 0, 0, 70));
        for (var i = 0; i < d.options.Count; i++)
        {
            // The row is in UI units, like the pointer, so the hover test must use it and not the
            // pixel rectangle.
            var r = d.OptionRect(rect, i);
            var px = Px(r);
            var shade = i == d.value ? 0.82f : r.Contains(pointer) ? 0.9f : 1f;
            // The chosen row outranks the hovered one. Light lists darken by the shade, while dark
            // ones brighten by its mirror: 0.82 becomes 1.18.
            var fill = luminance > 0.55f ? bg.Scaled(shade) : bg.Scaled(2f - shade);
            Raylib.DrawRectangleRec(px, fill.WithAlpha(1f).ToRaylib());
            var box = new Rectangle(px.X + 12 * _scale, px.Y, px.Width - 24 * _scale, px.Height);
            _text.Draw(d.options[i], box, size, i == d.value ? FontWeight.Bold : FontWeight.Regular, ink, HAlign.Left, VAlign.Middle, wrap: false);
        }
        Raylib.DrawRectangleLinesEx(listRect, 1, new Raylib_cs.Color(0, 0, 0, 90));
    }

    private void DrawTextInput(TextInput input, Rect rect)
    {
        var px = Px(rect);
        var pad = 12f * _scale;
        var size = PixelSize(input.fontSize);
        var ink = InkFor(input);
        var empty = input.text.Length == 0;
        var shown = empty ? input.placeholder : input.text;
        var color = empty ? ink.WithAlpha(ink.a * 0.45f) : ink;
        var inner = new Rectangle(px.X + pad, px.Y, MathF.Max(0, px.Width - pad * 2), px.Height);
        var width = empty ? 0 : _text.Measure(input.text, size, FontWeight.Regular);
        // Long text scrolls so that its end (and the caret) stays in view.
        var shift = MathF.Max(0, width - inner.Width + 2);
        Raylib.BeginScissorMode((int)inner.X, (int)px.Y, (int)MathF.Ceiling(inner.Width), (int)px.Height);
        if (shown.Length > 0)
        {
            // The two halves add up to about (height - size) / 2, less a small lift: height 40 and
            // size 20 give roughly 9.
            var y = inner.Y + (inner.Height - TextDrawer.LineHeight(size)) / 2 + (TextDrawer.LineHeight(size) - size) / 2 - size * 0.05f;
            _text.DrawLine(shown, new Vector2(inner.X - shift, y), size, FontWeight.Regular, color.ToRaylib());
        }
        Raylib.EndScissorMode();
        // Shown for the first half of each second and hidden for the second. In an empty field the
        // measured width is 0, so the caret stands at the left, before the placeholder.
        if (input.focused && (int)(Time * 2) % 2 == 0)
        {
            var x = MathF.Round(inner.X + width - shift + 1);
            var h = size * 1.1f;
            Raylib.DrawRectangleRec(new Rectangle(x, px.Y + (px.Height - h) / 2, MathF.Max(1, MathF.Round(_scale * 2)), h), ink.ToRaylib());
        }
    }
}
