using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The lines of fire of the players on a fighter's side: from each player's feet towards its
/// motor's aim target, while a gun is in the hands.
/// Gathered when a decision needs them; allocates nothing after the first.
/// </summary>
internal sealed class FireLanes
{
    /// <summary>Flat start, direction and length of each line.</summary>
    private readonly List<(Vector3 From, Vector3 Dir, float Length)> _lanes = new(2);

    private float _halfWidth;

    /// <summary>Gathers the lines of the living players of <paramref name="self"/>'s side that hold a gun and aim, <paramref name="halfWidth"/> metres to each side.</summary>
    public void Gather(Actor self, float halfWidth)
    {
        _halfWidth = halfWidth;
        _lanes.Clear();
        var actors = ShooterWorld.Current.actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (a == self || a.side != self.side || !a.isAlive) continue;
            var player = a.GetComponent<PlayerController>();
            var m = player != null && player.isActiveAndEnabled ? player.motor : null;
            if (m == null || m.gun == null || !m.hasAimTarget) continue;
            var from = VectorMath.Flat(m.transform.position);
            var to = VectorMath.Flat(m.aimTarget) - from;
            var length = to.Length();
            if (length < 0.5f) continue;
            // The shots stop at what the aim rests on; a little past it for the spread.
            _lanes.Add((from, to / length, MathF.Min(length, m.gun.stats.range) + 1f));
        }
    }

    /// <summary>Whether a point stands in a gathered line of fire: its foot on the line and the way out of it.</summary>
    public bool Contains(Vector3 point, out Vector3 foot, out Vector3 away)
    {
        var flat = VectorMath.Flat(point);
        for (var i = 0; i < _lanes.Count; i++)
        {
            var (from, dir, length) = _lanes[i];
            var rel = flat - from;
            var along = Vector3.Dot(rel, dir);
            // Beside or behind the shooter is no one's line of fire.
            if (along < 0.8f || along > length) continue;
            var side = rel - dir * along;
            var off = side.Length();
            if (off >= _halfWidth) continue;
            foot = from + dir * along;
            away = off > 0.05f ? side / off : new Vector3(-dir.Z, 0f, dir.X);
            return true;
        }
        foot = away = Vector3.Zero;
        return false;
    }

    public bool Contains(Vector3 point) => Contains(point, out _, out _);

    /// <summary>The point moved sideways out of every gathered line of fire it stands in.</summary>
    public Vector3 MoveOut(Vector3 point)
    {
        for (var tries = 0; tries < 3 && Contains(point, out var foot, out var away); tries++)
            point = foot + away * (_halfWidth + 0.6f) + new Vector3(0f, point.Y, 0f);
        return point;
    }
}
