using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// Red arcs round the crosshair pointing where the bound character's hits came from (ahead is
/// up), each fading over <see cref="life"/> seconds; the arcs turn with the camera while they show.
/// </summary>
public sealed class DamageIndicator : Behaviour
{
    public const int Arcs = 4;
    public const int DotsPerArc = 9;

    public CharacterHealth? target;
    public FollowCamera? followCamera;
    public UiRect[] dots = [];
    public Image[] images = [];
    public float radius = 96f;
    public float life = 1.8f;
    public Color color = new(0.95f, 0.12f, 0.08f, 0.95f);

    private readonly Vector3[] _from = new Vector3[Arcs];
    private readonly float[] _at = { -100f, -100f, -100f, -100f };
    private int _next;
    private Action<CharacterHealth, DamageInfo>? _onDamaged;

    /// <summary>Arcs on screen now (tests read it).</summary>
    public int showing { get; private set; }

    public void SetTarget(CharacterHealth? health)
    {
        if (target != null && _onDamaged != null) target.Damaged -= _onDamaged;
        target = health;
        _onDamaged ??= OnDamaged;
        if (target != null) target.Damaged += _onDamaged;
    }

    protected override void OnDestroy() => SetTarget(null);

    private void OnDamaged(CharacterHealth h, DamageInfo d)
    {
        // Where it came from: the attacker if known, else back along the hit's direction.
        Vector3 from;
        if (d.attacker != null && d.attacker.IsAlive) from = d.attacker.transform.position;
        else if (d.direction != Vector3.Zero) from = h.transform.position - d.direction * 10f;
        else return;
        // One arc per attacker: a new hit from the same place refreshes it.
        var slot = -1;
        for (var i = 0; i < Arcs; i++)
            if (Time.time - _at[i] < life && Vector3.DistanceSquared(_from[i], from) < 1f) slot = i;
        if (slot < 0)
        {
            slot = _next;
            _next = (_next + 1) % Arcs;
        }
        _from[slot] = from;
        _at[slot] = Time.time;
    }

    protected override void LateUpdate()
    {
        showing = 0;
        var cam = followCamera != null ? followCamera.transform : Camera.main?.transform;
        for (var a = 0; a < Arcs; a++)
        {
            var age = Time.time - _at[a];
            var on = cam != null && target != null && !target.isDead && age >= 0f && age < life;
            var angle = 0f;
            if (on)
            {
                var to = _from[a] - target!.transform.position;
                var x = Vector3.Dot(to, cam!.right);
                var z = Vector3.Dot(to, VectorMath.NormalizedOrZero(new Vector3(cam.forward.X, 0, cam.forward.Z)));
                angle = MathF.Atan2(x, z);
                showing++;
            }
            var alpha = on ? color.a * (age < life * 0.5f ? 1f : 1f - (age - life * 0.5f) / (life * 0.5f)) : 0f;
            for (var k = 0; k < DotsPerArc; k++)
            {
                var i = a * DotsPerArc + k;
                if (i >= dots.Length) break;
                images[i].enabled = on;
                if (!on) continue;
                // The dots of an arc span 48 degrees, the middle ones bigger: big enough to read at a glance.
                var t = angle + (k - (DotsPerArc - 1) * 0.5f) * (MathF.PI / 180f * 6f);
                dots[i].anchoredPosition = new Vector2(MathF.Sin(t) * radius, -MathF.Cos(t) * radius);
                images[i].color = color.WithAlpha(alpha * (k == 0 || k == DotsPerArc - 1 ? 0.55f : 1f));
            }
        }
    }

    /// <summary>Builds the arcs round the view centre under <paramref name="root"/>.</summary>
    public static DamageIndicator Build(Transform root)
    {
        var node = UiFactory.Node("DamageIndicator", root);
        UiRect.Place(node, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        var dots = new UiRect[Arcs * DotsPerArc];
        var images = new Image[dots.Length];
        for (var i = 0; i < dots.Length; i++)
        {
            var img = UiFactory.Panel("Arc" + i, node.transform, Color.Clear, 2);
            img.raycastTarget = false;
            img.cornerRadius = 7f;
            img.enabled = false;
            var size = i % DotsPerArc is 0 or DotsPerArc - 1 ? 9f : 14f;
            dots[i] = UiRect.Place(img.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            images[i] = img;
        }
        var indicator = node.AddComponent<DamageIndicator>();
        indicator.dots = dots;
        indicator.images = images;
        return indicator;
    }
}
