/*
 * Builds a fixed scene for checking the drawing by eye. Register hands Build to the world under
 * SceneName; Build then sets up the camera and light, a row of shapes around the origin, and a
 * canvas with a panel of widgets and one label in the opposite corner. Shape makes the 3D objects,
 * and Orbit keeps the tracer moving so that its trail has a length to show. Positions and sizes
 * are worked out by hand, so a new item needs a free place and may mean moving its neighbours.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.App.Dev;

/// <summary>
/// "DesktopGallery", a development scene with one of everything the desktop backend draws:
/// the primitives with textures, an outline, a trail, shadows, and every widget and sprite.
/// Start it with <c>./play --scene DesktopGallery</c> to check the drawing by eye.
/// </summary>
public static class Gallery
{
    public const string SceneName = "DesktopGallery";

    /// <summary>
    /// Passes Build itself rather than calling it, so the objects are not made by this line.
    /// </summary>
    public static void Register(GameWorld world) => world.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        // The back wall is about 16 units from the camera, so 60 leaves ample room behind it.
        camera.farClipPlane = 60;
        cam.transform.position = new Vector3(0, 4.5f, 10);
        // Must follow the position, because the direction is worked out from where the camera
        // stands.
        cam.transform.LookAt(new Vector3(0, 0.8f, 0));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1f;
        sun.transform.rotation = VectorMath.Euler(new Vector3(-55, 35, 0));

        Shape("Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(4, 1, 4), new Color(0.45f, 0.5f, 0.42f), "grid");
        // The height of 0.6 is half the scale of 1.2, which rests the crate on the ground; change
        // the two together. The ball and the wall (1.5 for a scale of 3) follow the same rule.
        Shape("Crate", PrimitiveShape.Box, new Vector3(-4.5f, 0.6f, 0), new Vector3(1.2f), new Color(0.72f, 0.55f, 0.32f), "wood");
        Shape("Ball", PrimitiveShape.Sphere, new Vector3(-2.5f, 0.6f, 1.5f), new Vector3(1.2f), new Color(0.9f, 0.3f, 0.25f), null);
        // Kept in a variable because the outline is added to it afterwards.
        var agent = Shape("Agent", PrimitiveShape.Capsule, new Vector3(0, 1f, 0), Vector3.One, new Color(0.3f, 0.45f, 0.8f), "camo");
        var outline = agent.AddComponent<Outline>();
        outline.color = new Color(0.2f, 0.9f, 0.3f);
        outline.width = 0.05f;
        Shape("Barrel", PrimitiveShape.Cylinder, new Vector3(2.5f, 0.6f, 1.5f), new Vector3(0.9f, 0.6f, 0.9f), new Color(0.35f, 0.4f, 0.38f), "metal");
        Shape("Cone", PrimitiveShape.Cone, new Vector3(4.5f, 0.5f, 0), Vector3.One, new Color(0.95f, 0.6f, 0.15f), "stripes");
        Shape("Wall", PrimitiveShape.Box, new Vector3(0, 1.5f, -6), new Vector3(14, 3, 0.5f), new Color(0.7f, 0.66f, 0.6f), "brick");
        // This position is only a start: Orbit overwrites it on its first Update.
        var tracer = Shape("Tracer", PrimitiveShape.Sphere, new Vector3(0, 2.5f, 0), new Vector3(0.2f), new Color(1f, 0.9f, 0.5f), null);
        // Shape has just added the renderer, so it cannot be null here. The material belongs to
        // this object alone, so the glow does not spread to other shapes.
        tracer.GetComponent<MeshRenderer>()!.material.emissive = 1;
        tracer.AddComponent<Trail>().width = 0.12f;
        tracer.GetComponent<Trail>()!.time = 0.6f;
        tracer.AddComponent<Orbit>();

        var canvas = UiFactory.Canvas("Gallery UI");
        // The widgets are children of this panel and placed relative to it, so moving the panel
        // moves them all. Its width of 420 holds rows of 380 starting at 20, which leaves a margin
        // of 20 on both sides.
        var panel = UiFactory.Panel("Panel", canvas.transform, new Color(0.08f, 0.1f, 0.14f, 0.82f), 16);
        UiRect.Place(panel.gameObject, new Vector2(0, 0), new Vector2(24, 24), new Vector2(420, 672));
        var title = UiFactory.Label("Title", panel.transform, "Coverpoint gallery", 34, TextAnchor.UpperLeft, Color.White, bold: true);
        UiRect.Place(title.gameObject, new Vector2(0, 0), new Vector2(20, 16), new Vector2(380, 44));
        var body = UiFactory.Label("Body", panel.transform,
            "Every widget the backend draws. Latin-1 too: café, naïve, Ærø, ¡olé!, 100 €. This paragraph wraps inside its box.",
            20, TextAnchor.UpperLeft, new Color(0.85f, 0.88f, 0.92f));
        // Rows are stacked by hand: this one ends at 64 + 80 = 144 and the buttons start at 156.
        UiRect.Place(body.gameObject, new Vector2(0, 0), new Vector2(20, 64), new Vector2(380, 80));

        var button = UiFactory.Button("PlayButton", panel.transform, "PLAY", new Color(0.95f, 0.62f, 0.1f));
        // Two columns of 180 share the row: 20 to 200 and 220 to 400. The toggles below use the
        // same columns.
        UiRect.Place(button.gameObject, new Vector2(0, 0), new Vector2(20, 156), new Vector2(180, 56));
        var disabled = UiFactory.Button("LockedButton", panel.transform, "LOCKED", new Color(0.95f, 0.62f, 0.1f));
        // Both buttons are given the same colour, so any difference seen on screen comes from this
        // flag.
        disabled.interactable = false;
        UiRect.Place(disabled.gameObject, new Vector2(0, 0), new Vector2(220, 156), new Vector2(180, 56));

        // One toggle starts on and the next off, so both states are in view at once.
        var toggle = UiFactory.Toggle("SoundToggle", panel.transform, "Sound", true, new Color(0.2f, 0.75f, 0.35f));
        UiRect.Place(toggle.gameObject, new Vector2(0, 0), new Vector2(20, 230), new Vector2(180, 40));
        var toggleOff = UiFactory.Toggle("MusicToggle", panel.transform, "Music", false, new Color(0.2f, 0.75f, 0.35f));
        UiRect.Place(toggleOff.gameObject, new Vector2(0, 0), new Vector2(220, 230), new Vector2(180, 40));

        // The start value of 1.3 lies 0.8 / 2.5 = 0.32 of the way from 0.5 to 3, so a handle drawn
        // at either end would be noticed.
        var slider = UiFactory.Slider("Sensitivity", panel.transform, 0.5f, 3f, 1.3f, new Color(0.3f, 0.32f, 0.38f), new Color(0.35f, 0.65f, 1f));
        UiRect.Place(slider.gameObject, new Vector2(0, 0), new Vector2(30, 300), new Vector2(360, 14));

        var input = UiFactory.TextInput("NameInput", panel.transform, "Enter your name", 16, new Color(0.95f, 0.95f, 0.97f));
        UiRect.Place(input.gameObject, new Vector2(0, 0), new Vector2(20, 338), new Vector2(380, 52));

        var dropdown = UiFactory.Dropdown("Language", panel.transform, new[] { "English", "Français", "Español", "Deutsch" }, 1, new Color(0.22f, 0.25f, 0.3f));
        UiRect.Place(dropdown.gameObject, new Vector2(0, 0), new Vector2(20, 408), new Vector2(380, 48));

        var bar = UiFactory.Panel("HealthBack", panel.transform, new Color(0.25f, 0.05f, 0.05f), 6);
        UiRect.Place(bar.gameObject, new Vector2(0, 0), new Vector2(20, 480), new Vector2(380, 22));
        // A child of the back panel, filled to 0.65, so that the darker back shows through for the
        // remainder.
        var fill = UiFactory.Panel("HealthFill", bar.transform, new Color(0.9f, 0.2f, 0.2f), 6);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.65f;

        // Each sprite is 46 wide with a gap of 8, hence the step of 54. The seventh starts at 20 +
        // 6 * 54 = 344 and ends at 390; an eighth would end at 444, outside the panel's 420.
        var x = 20f;
        foreach (var (sprite, color, amount) in new (string, Color, float)[]
        {
            ("ring", new Color(0.3f, 0.8f, 1f), 0.7f), ("circle", new Color(1f, 0.8f, 0.2f), 1f),
            ("cash", new Color(0.35f, 0.75f, 0.35f), 1f), ("check", Color.White, 1f), ("star", new Color(1f, 0.85f, 0.2f), 1f),
            ("arrow", Color.White, 1f), ("crosshair", Color.White, 1f),
        })
        {
            var img = UiFactory.Panel("Sprite " + sprite, panel.transform, color);
            img.sprite = sprite;
            // Only the ring, at 0.7, takes this branch; the full sprites keep the fill method they
            // were created with.
            if (amount < 1) { img.fillMethod = FillMethod.Radial360; img.fillAmount = amount; }
            UiRect.Place(img.gameObject, new Vector2(0, 0), new Vector2(x, 530), new Vector2(46, 46));
            x += 54;
        }
        // No sprite is set, so this shows the radial fill on a plain box. The caption beside it
        // states 40% as text and must follow fillAmount.
        var radial = UiFactory.Panel("RadialBox", panel.transform, new Color(1f, 1f, 1f, 0.85f), 0);
        radial.fillMethod = FillMethod.Radial360;
        radial.fillAmount = 0.4f;
        UiRect.Place(radial.gameObject, new Vector2(0, 0), new Vector2(20, 596), new Vector2(60, 60));
        var caption = UiFactory.Label("Caption", panel.transform, "Radial fill 40%", 22, TextAnchor.MiddleLeft, Color.White);
        caption.shadow = true;
        UiRect.Place(caption.gameObject, new Vector2(0, 0), new Vector2(96, 596), new Vector2(300, 60));

        // Hangs from the canvas, not the panel. The anchor (1, 1) is the corner opposite to the
        // panel's (0, 0), so the offsets are negative to bring the label inwards.
        var hud = UiFactory.Label("Ammo", canvas.transform, "30 / 90", 40, TextAnchor.LowerRight, Color.White, bold: true);
        hud.shadow = true;
        UiRect.Place(hud.gameObject, new Vector2(1, 1), new Vector2(-30, -24), new Vector2(300, 60));
    }

    /// <summary>
    /// Makes a new Material on each call, so a caller may change one shape's material without
    /// touching the others. A null texture leaves the plain colour. The object is returned so that
    /// callers can add further components.
    /// </summary>
    private static GameObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, string? texture)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.material = new Material(color) { texture = texture };
        go.transform.position = position;
        go.transform.localScale = scale;
        return go;
    }

    /// <summary>Circles above the scene so its trail shows.</summary>
    private sealed class Orbit : Behaviour
    {
        protected override void Update()
        {
            // The angle comes from the clock and is not summed up frame by frame, so the path is
            // the same at any frame rate. One round takes 2π / 1.6, about 3.9 s.
            var a = Time.time * 1.6f;
            // An ellipse of 3.5 by 2 round the origin. The doubled angle makes it rise and dip
            // twice a round, between 2.1 and 2.9; at angle 0 it stands at (3.5, 2.5, 0).
            transform.position = new Vector3(MathF.Cos(a) * 3.5f, 2.5f + MathF.Sin(a * 2) * 0.4f, MathF.Sin(a) * 2f);
        }
    }
}
