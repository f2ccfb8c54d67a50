using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp;

/// <summary>
/// The map's patrol loops. Each new computer fighter gets one, in turn, starting at the loop's
/// point after the one nearest to it, so a fighter with nobody in sight walks on across the map instead of
/// standing at its spawn point; its brain leaves the loop to fight whoever it meets.
/// </summary>
public sealed class PvPRoutes : Behaviour
{
    public readonly List<Transform[]> loops = new();
    private int _next;

    /// <summary>Gives <paramref name="fighter"/> the next loop; the enemy team walks the loops the other way round, into the player's team.</summary>
    public void Assign(GameObject fighter, bool reverse)
    {
        if (loops.Count == 0) return;
        var list = fighter.GetComponent<WaypointList>();
        if (list == null) return;
        var loop = loops[_next++ % loops.Count];
        if (reverse)
        {
            loop = (Transform[])loop.Clone();
            Array.Reverse(loop);
        }
        list.waypoints.Clear();
        list.waypoints.AddRange(loop);
        list.loop = true;
        list.run = true;
        var here = fighter.transform.position;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < loop.Length; i++)
        {
            var d = Vector3.DistanceSquared(loop[i].position, here);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // On from the nearest point, not back to it.
        list.currentIndex = (best + 1) % loop.Length;
    }
}
