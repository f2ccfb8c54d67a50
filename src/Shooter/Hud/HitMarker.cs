using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// Confirms the bound character's hits at the crosshair: four short white diagonal ticks for a
/// hit, larger red ones with a second tone for a kill. Each shows briefly and fades.
/// </summary>
public sealed class HitMarker : Behaviour
{
    /// <summary>The character whose hits are shown.</summary>
    public GameObject? shooter;
    /// <summary>Tick pieces, four arms of <see cref="PiecesPerArm"/> squares each.</summary>
    public UiRect[] pieces = [];
    public Image[] images = [];
    public float hitTime = 0.18f;
    public float killTime = 0.45f;
    public Color hitColor = new(1f, 1f, 1f, 0.95f);
    public Color killColor = new(1f, 0.22f, 0.16f, 1f);
    public AudioClip? hitClip;
    public AudioClip? killClip;
    public const int PiecesPerArm = 3;

    /// <summary>When the last hit landed (game time), and whether it killed.</summary>
    public float lastHitAt { get; private set; } = -100f;
    public bool lastWasKill { get; private set; }
    /// <summary>True while a marker is on screen (tests read it).</summary>
    public bool showing { get; private set; }

    private Action<CharacterHealth, DamageInfo>? _onDamage;
    private ShooterHooks? _hooks;

    protected override void OnEnable()
    {
        _hooks = ShooterWorld.Current.Hooks;
        _onDamage ??= OnDamage;
        _hooks.DamageApplied += _onDamage;
    }

    protected override void OnDisable()
    {
        if (_hooks != null && _onDamage != null) _hooks.DamageApplied -= _onDamage;
        _hooks = null;
    }

    private void OnDamage(CharacterHealth h, DamageInfo d)
    {
        if (shooter == null || d.attacker != shooter || h.gameObject == shooter) return;
        lastHitAt = Time.time;
        lastWasKill = h.isDead || h.health <= 0f;
        var clip = lastWasKill ? killClip : hitClip;
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip, lastWasKill ? 0.8f : 0.5f);
    }

    protected override void LateUpdate()
    {
        var life = lastWasKill ? killTime : hitTime;
        var age = Time.time - lastHitAt;
        showing = age >= 0f && age < life;
        for (var i = 0; i < images.Length; i++) images[i].enabled = showing;
        if (!showing) return;
        var u = age / life;
        // Pops out a little, then fades.
        var inner = (lastWasKill ? 9f : 7f) + 4f * (1f - (1f - u) * (1f - u));
        var step = lastWasKill ? 3.6f : 2.6f;
        var color = lastWasKill ? killColor : hitColor;
        color = color.WithAlpha(color.a * (u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f));
        for (var arm = 0; arm < 4; arm++)
        {
            var sx = arm == 0 || arm == 3 ? 1f : -1f;
            var sy = arm < 2 ? 1f : -1f;
            for (var k = 0; k < PiecesPerArm; k++)
            {
                var i = arm * PiecesPerArm + k;
                if (i >= pieces.Length) break;
                var d = inner + k * step;
                pieces[i].anchoredPosition = new Vector2(sx * d, sy * d);
                images[i].color = color;
            }
        }
    }

    /// <summary>Builds the marker's pieces at the view centre under <paramref name="root"/>.</summary>
    public static HitMarker Build(Transform root)
    {
        var node = UiFactory.Node("HitMarker", root);
        UiRect.Place(node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        var pieces = new UiRect[4 * PiecesPerArm];
        var images = new Image[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var img = UiFactory.Panel("Tick" + i, node.transform, Color.White, 3);
            img.raycastTarget = false;
            img.cornerRadius = 1.5f;
            img.enabled = false;
            pieces[i] = UiRect.Place(img.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3.5f, 3.5f));
            images[i] = img;
        }
        var marker = node.AddComponent<HitMarker>();
        node.AddComponent<AudioSource>();
        marker.pieces = pieces;
        marker.images = images;
        marker.hitClip = AudioSynth.HitMarker;
        marker.killClip = AudioSynth.KillMarker;
        return marker;
    }
}
