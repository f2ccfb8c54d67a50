using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// Marks at the screen edge every enemy that is firing at the bound character from outside the
/// view: a red badge with an arrow pointing towards it. An enemy counts as firing while it hit the
/// character, or shot with the character as its aim's target, within the last <see cref="hold"/>
/// seconds; its mark goes once it has stopped that long, dies, or comes into view.
/// </summary>
public sealed class ThreatMarkers : Behaviour
{
    public const int Slots = 6;
    public const int DotsPerArrow = 5;

    public CharacterHealth? target;
    public FollowCamera? followCamera;
    public float hold = 3f;
    /// <summary>Distance of a mark's centre from the screen edge, in canvas units.</summary>
    public float margin = 56f;
    /// <summary>Part of the view, from each edge, counted as out of sight (behind the HUD panels).</summary>
    public float viewInset = 0.03f;
    public Color color = new(0.95f, 0.12f, 0.08f, 0.95f);

    public UiRect[] badges = [];
    public Image[] badgeImages = [];
    public Text[] badgeTexts = [];
    public UiRect[] dots = [];
    public Image[] dotImages = [];

    private readonly List<(GameObject Who, float At)> _hits = new();
    private readonly GameObject?[] _marked = new GameObject?[Slots];
    private Action<CharacterHealth, DamageInfo>? _onDamaged;

    /// <summary>Marks on screen now (tests read it).</summary>
    public int showing { get; private set; }

    /// <summary>Whether <paramref name="who"/> carries a mark now.</summary>
    public bool Marks(GameObject who) => Array.IndexOf(_marked, who) >= 0;

    /// <summary>The on-canvas centre of <paramref name="who"/>'s mark, if it has one.</summary>
    public Vector2? MarkPosition(GameObject who)
    {
        var i = Array.IndexOf(_marked, who);
        return i >= 0 && i < badges.Length ? badges[i].anchoredPosition : null;
    }

    public void SetTarget(CharacterHealth? health)
    {
        if (target != null && _onDamaged != null) target.Damaged -= _onDamaged;
        target = health;
        _hits.Clear();
        _onDamaged ??= OnDamaged;
        if (target != null) target.Damaged += _onDamaged;
    }

    protected override void OnDestroy() => SetTarget(null);

    private void OnDamaged(CharacterHealth h, DamageInfo d)
    {
        if (d.attacker == null || d.attacker == h.gameObject) return;
        for (var i = 0; i < _hits.Count; i++)
            if (_hits[i].Who == d.attacker)
            {
                _hits[i] = (d.attacker, Time.time);
                return;
            }
        _hits.Add((d.attacker, Time.time));
    }

    private bool Firing(Actor a, Actor self)
    {
        if (!a.isAlive || !a.IsEnemyOf(self)) return false;
        foreach (var (who, at) in _hits)
            if (who == a.gameObject && Time.time - at < hold) return true;
        var aim = a.GetComponent<AIAim>();
        var gun = a.motor?.gun;
        return aim != null && aim.target == self && gun != null && Time.time - gun.lastShotTime < hold;
    }

    protected override void LateUpdate()
    {
        _hits.RemoveAll(x => x.Who == null || !x.Who.IsAlive || Time.time - x.At >= hold);
        Array.Clear(_marked);
        showing = 0;
        var cam = followCamera?.cam ?? Camera.main;
        var self = target?.GetComponent<Actor>();
        if (cam != null && self != null && target != null && !target.isDead)
        {
            var canvas = World.Ui.CanvasRect;
            var actors = ShooterWorld.Current.Actors;
            for (var i = 0; i < actors.Count && showing < Slots; i++)
            {
                var a = actors[i];
                if (a == self || !Firing(a, self)) continue;
                if (Edge(cam, a.ChestPosition, canvas) is not { } edge) continue;
                Place(showing, edge.At, edge.Dir);
                _marked[showing++] = a.gameObject;
            }
        }
        for (var s = showing; s < Slots; s++) Show(s, false);
    }

    /// <summary>Where on the edge a point out of view is marked and which way it lies; none when it is in view.</summary>
    private (Vector2 At, Vector2 Dir)? Edge(Camera cam, Vector3 point, Rect canvas)
    {
        var t = cam.transform;
        var rel = point - t.position;
        var z = Vector3.Dot(rel, t.forward);
        var vp = cam.WorldToViewportPoint(point);
        if (z > 0.1f && vp.X > viewInset && vp.X < 1f - viewInset && vp.Y > viewInset && vp.Y < 1f - viewInset) return null;
        // Screen y points down; a point behind the camera keeps its side and reads as below.
        var dir = new Vector2(Vector3.Dot(rel, t.right), -Vector3.Dot(rel, t.up));
        if (z <= 0.1f) dir.Y = MathF.Max(dir.Y, 0f) + MathF.Abs(z);
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
        dir = Vector2.Normalize(dir);
        var half = new Vector2(canvas.width * 0.5f - margin, canvas.height * 0.5f - margin);
        var sx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
        var sy = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
        var centre = new Vector2(canvas.width * 0.5f, canvas.height * 0.5f);
        return (centre + dir * MathF.Min(sx, sy), dir);
    }

    private void Place(int slot, Vector2 at, Vector2 dir)
    {
        Show(slot, true);
        if (slot < badges.Length) badges[slot].anchoredPosition = at;
        // A chevron beyond the badge, its tip towards the shooter.
        var side = new Vector2(-dir.Y, dir.X);
        var tip = at + dir * 38f;
        for (var k = 0; k < DotsPerArrow; k++)
        {
            var i = slot * DotsPerArrow + k;
            if (i >= dots.Length) break;
            var step = (k + 1) / 2;
            var sign = k % 2 == 0 ? 1f : -1f;
            dots[i].anchoredPosition = tip - dir * (step * 8f) + side * (sign * step * 8f);
        }
    }

    private void Show(int slot, bool on)
    {
        if (slot < badgeImages.Length) badgeImages[slot].enabled = on;
        if (slot < badgeTexts.Length) badgeTexts[slot].enabled = on;
        for (var k = 0; k < DotsPerArrow; k++)
        {
            var i = slot * DotsPerArrow + k;
            if (i < dotImages.Length) dotImages[i].enabled = on;
        }
    }

    /// <summary>Builds the marks over the whole canvas under <paramref name="root"/>.</summary>
    public static ThreatMarkers Build(Transform root)
    {
        var node = UiFactory.Node("ThreatMarkers", root);
        UiRect.Stretch(node);
        var m = node.AddComponent<ThreatMarkers>();
        m.badges = new UiRect[Slots];
        m.badgeImages = new Image[Slots];
        m.badgeTexts = new Text[Slots];
        m.dots = new UiRect[Slots * DotsPerArrow];
        m.dotImages = new Image[m.dots.Length];
        for (var s = 0; s < Slots; s++)
        {
            var badge = UiFactory.Panel("Threat" + s, node.transform, m.color, 0);
            badge.sprite = "circle";
            badge.outlineColor = new Color(0, 0, 0, 0.7f);
            badge.outlineWidth = 2f;
            badge.raycastTarget = false;
            badge.enabled = false;
            m.badges[s] = UiRect.Place(badge.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(38, 38), new Vector2(0.5f, 0.5f));
            m.badgeImages[s] = badge;
            var mark = UiFactory.Label("Mark", badge.transform, "!", 26, TextAnchor.MiddleCenter, Color.White, bold: true);
            UiRect.Stretch(mark.gameObject);
            mark.enabled = false;
            m.badgeTexts[s] = mark;
            for (var k = 0; k < DotsPerArrow; k++)
            {
                var dot = UiFactory.Panel("Arrow" + s + "_" + k, node.transform, m.color, 2);
                dot.raycastTarget = false;
                dot.enabled = false;
                var i = s * DotsPerArrow + k;
                m.dots[i] = UiRect.Place(dot.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(11, 11), new Vector2(0.5f, 0.5f));
                m.dotImages[i] = dot;
            }
        }
        return m;
    }
}
