using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>A fading line behind a moving object; it records its own recent positions.</summary>
public sealed class Trail : Behaviour
{
    public Color color = new(1f, 0.9f, 0.5f, 0.8f);
    public float width = 0.05f;
    public float time = 0.15f;
    // Room for a trail's life at a high frame rate, so a fresh trail does not grow its list mid-fight.
    private readonly List<(Vector3 p, float t)> _points = new(64);

    public IReadOnlyList<(Vector3 p, float t)> Points => _points;

    protected internal override void OnEnable() => _points.Clear();

    protected internal override void LateUpdate()
    {
        var now = World.Clock.time;
        _points.Add((transform.position, now));
        var cut = 0;
        while (cut < _points.Count && now - _points[cut].t > time) cut++;
        if (cut > 0) _points.RemoveRange(0, cut);
    }

    public void Clear() => _points.Clear();

    /// <summary>Sets the recent positions from a copy kept earlier (a backend drawing a past frame again on a stand-in trail).</summary>
    public void Restore(ReadOnlySpan<(Vector3 p, float t)> points)
    {
        _points.Clear();
        foreach (var point in points) _points.Add(point);
    }
}
