/*
 * Builds the fight HUD in code and wires its widgets to one character. Create makes the canvas,
 * puts the ShooterHud on it, and fills the fields from the private builders here and from the
 * static Build methods of the larger widgets. Nothing is bound at that point: the caller must
 * follow with Bind, which hands over the character, its components and the camera. After that the
 * widgets update themselves, and this class does no work per frame.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// The fight HUD on one canvas: health bar, ammunition with grenades, crosshair with hit
/// markers and damage direction arcs, edge marks for shooters out of view, name tags, the red damage vignette and the first-time
/// controls hint. <see cref="Bind"/> points
/// every part at a character.
/// </summary>
public sealed class ShooterHud : Behaviour
{
    /// <summary>
    /// Create fills these fields. Bind checks each widget it uses for null, so a HUD with only some
    /// of them still binds.
    /// </summary>
    public HealthBar? healthBar;
    public AmmoDisplay? ammo;
    public Crosshair? crosshair;
    public NameTags? nameTags;
    public DamageFlash? damageFlash;
    public ControlsHint? controlsHint;
    public HitMarker? hitMarker;
    public DamageIndicator? damageIndicator;
    public ThreatMarkers? threatMarkers;

    /// <summary>Binds the widgets to <paramref name="character"/> and the crosshair and tags to <paramref name="camera"/>.</summary>
    public void Bind(GameObject character, FollowCamera? camera)
    {
        // The character must not be null, though the camera may be. Binding again moves the
        // widgets to the new character, and the health bar refreshes within this call instead of
        // waiting for its next LateUpdate.
        healthBar?.SetTarget(character);
        ammo?.SetTarget(character);
        // Null when the character has no motor; the crosshair is then given null, which also
        // clears a motor left from an earlier binding.
        var motor = character.GetComponent<CharacterMotor>();
        if (crosshair != null)
        {
            crosshair.motor = motor;
            crosshair.followCamera = camera;
        }
        if (nameTags != null)
        {
            nameTags.followCamera = camera;
            nameTags.self = character.transform;
        }
        damageFlash?.SetTarget(character.GetComponent<CharacterHealth>());
        // The marker compares this object with the attacker of each damage event, so it needs the
        // character itself and not its health; while it is null, hits are ignored.
        if (hitMarker != null) hitMarker.shooter = character;
        if (damageIndicator != null)
        {
            damageIndicator.SetTarget(character.GetComponent<CharacterHealth>());
            damageIndicator.followCamera = camera;
        }
        if (threatMarkers != null)
        {
            // Goes through SetTarget and not the target field, because that call also drops the
            // damage handler from the previous character, forgets its recorded hits and subscribes
            // to the new one.
            threatMarkers.SetTarget(character.GetComponent<CharacterHealth>());
            threatMarkers.followCamera = camera;
        }
        // The player hears their own steps.
        if (character.GetComponent<Footsteps>() == null && character.GetComponent<CharacterMotor>() != null) character.AddComponent<Footsteps>();
    }

    /// <summary>Builds the HUD canvas (call inside a scene builder or a build).</summary>
    public static ShooterHud Create(string name = "HUD", int sortingOrder = 5)
    {
        var canvasGo = UiFactory.Canvas(name, sortingOrder);
        // The HUD component sits on the canvas object itself, so the root below is both its own
        // transform and the parent of the widgets.
        var hud = canvasGo.AddComponent<ShooterHud>();
        var root = canvasGo.transform;

        var wash = UiFactory.Panel("DamageFlash", root, Color.Clear);
        wash.sprite = "vignette";
        UiRect.Stretch(wash.gameObject);
        wash.raycastTarget = false;
        // Starts hidden; the DamageFlash added next receives this image as its overlay.
        wash.enabled = false;
        hud.damageFlash = wash.gameObject.AddComponent<DamageFlash>();
        hud.damageFlash.overlay = wash;
        wash.gameObject.AddComponent<AudioSource>();
        hud.damageFlash.hurtClip = AudioSynth.Hit;

        var tags = UiFactory.Node("NameTags", root);
        UiRect.Stretch(tags);
        hud.nameTags = tags.AddComponent<NameTags>();

        hud.healthBar = BuildHealth(root);
        hud.ammo = BuildAmmo(root);
        hud.crosshair = BuildCrosshair(root);
        hud.hitMarker = HitMarker.Build(root);
        hud.damageIndicator = DamageIndicator.Build(root);
        hud.threatMarkers = ThreatMarkers.Build(root);
        hud.controlsHint = ControlsHint.Build(root);
        return hud;
    }

    private static HealthBar BuildHealth(Transform root)
    {
        var back = UiFactory.Panel("HealthBar", root, new Color(0.04f, 0.05f, 0.06f, 0.7f), 10);
        back.raycastTarget = false;
        // Anchor y runs downwards, so (0, 1) is the bottom left corner. With the same pivot, the
        // offset (24, -24) leaves a gap of 24 units to the left and below.
        UiRect.Place(back.gameObject, new Vector2(0, 1), new Vector2(24, -24), new Vector2(330, 58), new Vector2(0, 1));
        var caption = UiFactory.Label("Caption", back.transform, "HEALTH", 15, TextAnchor.UpperLeft, new Color(0.8f, 0.85f, 0.9f), bold: true);
        UiRect.Place(caption.gameObject, Vector2.Zero, new Vector2(14, 6), new Vector2(120, 20), Vector2.Zero);
        var track = UiFactory.Panel("Track", back.transform, new Color(0.18f, 0.2f, 0.22f, 0.95f), 5);
        track.raycastTarget = false;
        // Spans x from 14 to 204 in the panel, which leaves the value label 206 to 318, 12 units
        // short of the panel's 330 width.
        UiRect.Place(track.gameObject, Vector2.Zero, new Vector2(14, 28), new Vector2(190, 18), Vector2.Zero);
        var fill = UiFactory.Panel("Fill", track.transform, new Color(0.3f, 0.85f, 0.4f), 5);
        fill.raycastTarget = false;
        // HealthBar drives this image through fillAmount, from the left-hand track's full size set
        // by the stretch below.
        fill.fillMethod = FillMethod.Horizontal;
        UiRect.Stretch(fill.gameObject);
        var label = UiFactory.Label("Value", back.transform, "", 19, TextAnchor.MiddleRight, Color.White, bold: true);
        label.shadow = true;
        label.wrap = false;
        UiRect.Place(label.gameObject, Vector2.Zero, new Vector2(206, 22), new Vector2(112, 30), Vector2.Zero);
        var bar = back.gameObject.AddComponent<HealthBar>();
        bar.fill = fill;
        bar.label = label;
        return bar;
    }

    private static AmmoDisplay BuildAmmo(Transform root)
    {
        var back = UiFactory.Panel("Ammo", root, new Color(0.04f, 0.05f, 0.06f, 0.7f), 10);
        back.raycastTarget = false;
        // Mirrors the health panel in the bottom right corner: anchor and pivot are both (1, 1),
        // so the negative x offset moves it inwards.
        UiRect.Place(back.gameObject, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(250, 100), new Vector2(1, 1));
        var gun = UiFactory.Label("Gun", back.transform, "", 16, TextAnchor.UpperRight, new Color(0.8f, 0.85f, 0.9f), bold: true);
        UiRect.Place(gun.gameObject, new Vector2(1, 0), new Vector2(-14, 6), new Vector2(220, 22), new Vector2(1, 0));
        var count = UiFactory.Label("Count", back.transform, "--", 32, TextAnchor.MiddleRight, Color.White, bold: true);
        count.shadow = true;
        // The rows are stacked by their y offsets from the panel's top: gun name 6 to 28, count 26
        // to 66, grenades 70 to 92.
        UiRect.Place(count.gameObject, new Vector2(1, 0), new Vector2(-14, 26), new Vector2(220, 40), new Vector2(1, 0));
        var reload = UiFactory.Panel("Reload", back.transform, new Color(1f, 0.8f, 0.3f), 2);
        reload.raycastTarget = false;
        reload.fillMethod = FillMethod.Horizontal;
        reload.fillAmount = 0f;
        // Anchored to the panel's bottom edge, unlike the text rows; 222 wide from x 14, it leaves
        // 14 free on the right of 250.
        UiRect.Place(reload.gameObject, new Vector2(0, 1), new Vector2(14, -8), new Vector2(222, 4), new Vector2(0, 1));
        var grenades = UiFactory.Label("Grenades", back.transform, "", 14, TextAnchor.MiddleRight, new Color(0.8f, 0.85f, 0.9f), bold: true);
        UiRect.Place(grenades.gameObject, new Vector2(1, 0), new Vector2(-14, 70), new Vector2(220, 22), new Vector2(1, 0));
        var display = back.gameObject.AddComponent<AmmoDisplay>();
        display.grenades = grenades;
        display.count = count;
        display.gunName = gun;
        display.reloadBar = reload;
        return display;
    }

    private static Crosshair BuildCrosshair(Transform root)
    {
        var node = UiFactory.Node("Crosshair", root);
        UiRect.Place(node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        var images = new List<Image>();
        var ticks = new UiRect[4];
        // Two upright ticks come first, then two flat ones; the index decides which shape a tick
        // has, so keep this order in step with how the ticks are used.
        var sizes = new[] { new Vector2(3, 11), new Vector2(3, 11), new Vector2(11, 3), new Vector2(11, 3) };
        for (var i = 0; i < 4; i++)
        {
            var tick = UiFactory.Panel("Tick" + i, node.transform, Color.White, 1);
            tick.raycastTarget = false;
            tick.outlineColor = new Color(0, 0, 0, 0.6f);
            tick.outlineWidth = 1f;
            // All four are placed at the centre, so nothing here spreads them apart.
            ticks[i] = UiRect.Place(tick.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, sizes[i]);
            images.Add(tick);
        }
        var dot = UiFactory.Panel("Dot", node.transform, Color.White, 2);
        dot.raycastTarget = false;
        dot.outlineColor = new Color(0, 0, 0, 0.6f);
        dot.outlineWidth = 1f;
        UiRect.Place(dot.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4, 4));
        // The dot goes in last, at index 4, so images 0 to 3 still match the ticks with the same
        // index; the dot has no entry in ticks.
        images.Add(dot);
        var c = node.AddComponent<Crosshair>();
        c.ticks = ticks;
        c.images = images.ToArray();
        return c;
    }
}
