/*
 * Once per frame, after the Update calls, the heads of the characters in the world's names list
 * are projected into the camera's viewport, and those that pass the tests get a text label. Labels
 * come from a pool and are dealt out by a running count, so the label at one index may carry
 * another character's name in the next frame. Hidden does the line-of-sight test, and Label grows
 * the pool on demand. Labels not dealt out this frame are switched off at the end.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// Draws each character's name over its head while the head is in view of the camera and not
/// hidden behind something, within <see cref="maxDistance"/>. Labels are made once and reused.
/// </summary>
public sealed class NameTags : Behaviour
{
    public FollowCamera? followCamera;
    public float maxDistance = 30f;
    public float fontSize = 17f;
    /// <summary>The character whose own name is not shown (the player's).</summary>
    public Transform? self;

    private readonly List<Text> _labels = new();
    /// <summary>
    /// Name last written to the label at the same index, so text is set only when it changes; both
    /// lists must grow together.
    /// </summary>
    private readonly List<string> _texts = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    protected override void LateUpdate()
    {
        var cam = followCamera?.cam ?? Camera.main;
        var used = 0;
        if (cam != null && cam.isActiveAndEnabled)
        {
            var canvas = World.Ui.CanvasRect;
            var eye = cam.transform.position;
            var names = ShooterWorld.Current.names;
            for (var i = 0; i < names.Count; i++)
            {
                var n = names[i];
                if (!n.showTag || string.IsNullOrEmpty(n.characterName)) continue;
                if (self != null && n.transform == self) continue;
                var motor = n.GetComponent<CharacterMotor>();
                if (motor != null && motor.isDead) continue;
                var head = motor != null ? motor.HeadPosition : n.transform.position + new Vector3(0, 1.7f, 0);
                var d = Vector3.Distance(eye, head);
                if (d > maxDistance) continue;
                var vp = cam.WorldToViewportPoint(head + new Vector3(0, 0.32f, 0));
                // Drops points behind or almost at the camera; the 5% margin keeps a tag whose
                // anchor has just left the screen.
                if (vp.Z <= 0.1f || vp.X < -0.05f || vp.X > 1.05f || vp.Y < -0.05f || vp.Y > 1.05f) continue;
                if (Hidden(eye, head, n.transform)) continue;
                var label = Label(used);
                if (_texts[used] != n.characterName)
                {
                    _texts[used] = n.characterName;
                    label.text = n.characterName;
                }
                label.color = n.tagColor;
                // Full size is at 12 m: 17 there, 12.75 from 16 m outward (factor held at 0.75),
                // 19.55 up close (held at 1.15).
                label.fontSize = fontSize * Mathf.Clamp(12f / MathF.Max(1f, d), 0.75f, 1.15f);
                label.enabled = true;
                var r = label.GetComponent<UiRect>()!;
                r.anchoredPosition = new Vector2(vp.X * canvas.width, vp.Y * canvas.height);
                used++;
            }
        }
        // With no usable camera, used is still 0 and this clears every label.
        for (var i = used; i < _labels.Count; i++) _labels[i].enabled = false;
    }

    private bool Hidden(Vector3 eye, Vector3 head, Transform who)
    {
        // Stops 5 cm short of the head, so a surface right at it does not count as cover.
        var n = Physics.RaycastNonAlloc(eye, head - eye, _hits, Vector3.Distance(eye, head) - 0.05f);
        for (var i = 0; i < n; i++)
        {
            var t = _hits[i].collider.transform;
            if (t.IsChildOf(who)) continue;
            if (self != null && t.IsChildOf(self)) continue;
            return true;
        }
        return false;
    }

    private Text Label(int index)
    {
        while (_labels.Count <= index)
        {
            var t = UiFactory.Label("Tag" + _labels.Count, transform, "", fontSize, TextAnchor.LowerCenter, Color.White, bold: true);
            t.shadow = true;
            t.wrap = false;
            UiRect.Place(t.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(220, 26), new Vector2(0.5f, 1f));
            _labels.Add(t);
            _texts.Add("");
        }
        return _labels[index];
    }
}
