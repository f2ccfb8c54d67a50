using System.Numerics;

namespace Coverpoint.Desktop.KillCam;

/// <summary>
/// Where the kill camera stands: behind the killer's shoulder, a little above and to the side, looking
/// at the victim, with a narrower view the further off the victim is, so the victim reads on screen.
/// With no killer known (a fall, an explosion) it looks down at the victim from the side the player saw.
/// </summary>
public readonly record struct KillCamShot(Vector3 Eye, Vector3 Forward, float FieldOfView)
{
    public const float Behind = 2.4f, Above = 0.9f, Aside = 0.7f;
    public const float WideView = 50f, NarrowView = 22f;

    /// <param name="killer">The middle of the killer's body, or null.</param>
    /// <param name="victim">The middle of the victim's body.</param>
    /// <param name="seenFrom">Where the player's camera stood (the side a killer-less shot is taken from).</param>
    public static KillCamShot Place(Vector3? killer, Vector3 victim, Vector3 seenFrom)
    {
        if (killer is { } k)
        {
            var flat = new Vector3(victim.X - k.X, 0f, victim.Z - k.Z);
            var distance = flat.Length();
            if (distance > 0.5f)
            {
                var along = flat / distance;
                var right = new Vector3(-along.Z, 0f, along.X);
                var eye = k - along * Behind + Vector3.UnitY * Above + right * Aside;
                var view = Math.Clamp(WideView - (distance - 8f) * 0.9f, NarrowView, WideView);
                return new KillCamShot(eye, Vector3.Normalize(victim - eye), view);
            }
        }
        var away = new Vector3(seenFrom.X - victim.X, 0f, seenFrom.Z - victim.Z);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var high = victim + away * 4f + Vector3.UnitY * 2.5f;
        return new KillCamShot(high, Vector3.Normalize(victim - high), WideView);
    }

    /// <summary>Moves part of the way to <paramref name="target"/> over <paramref name="seconds"/>, so a body's sway does not shake the picture.</summary>
    public KillCamShot Toward(KillCamShot target, float seconds)
    {
        var k = 1f - MathF.Exp(-8f * Math.Max(0f, seconds));
        var forward = Vector3.Lerp(Forward, target.Forward, k);
        return new KillCamShot(Vector3.Lerp(Eye, target.Eye, k),
            forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : target.Forward,
            FieldOfView + (target.FieldOfView - FieldOfView) * k);
    }
}
