using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>A route of points a character walks by itself (through <see cref="FighterBrain"/> and <see cref="AIMovement"/>) while switched on.</summary>
public sealed class WaypointList : Behaviour
{
    public List<Transform> waypoints = new();
    public bool loop;
    /// <summary>Seconds to stand at each point.</summary>
    public float waitAtPoint;
    public bool run;
    public int currentIndex;

    public bool isFinished => waypoints.Count == 0 || (!loop && currentIndex >= waypoints.Count);

    public Vector3? Current => isFinished ? null : waypoints[currentIndex % waypoints.Count].position;

    /// <summary>Moves on to the next point; returns false when the route is over.</summary>
    public bool Advance()
    {
        if (waypoints.Count == 0) return false;
        currentIndex++;
        if (loop && currentIndex >= waypoints.Count) currentIndex = 0;
        return !isFinished;
    }

    /// <summary>Replaces the route with the given transforms and starts it from the first.</summary>
    public void SetRoute(IEnumerable<Transform> points)
    {
        waypoints.Clear();
        waypoints.AddRange(points);
        currentIndex = 0;
    }
}
