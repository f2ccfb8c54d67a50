namespace Coverpoint.Desktop.KillCam;

/// <summary>
/// Which kept frame the kill camera shows: the frames play at the pace they were drawn (slow
/// motion stays slow), and the camera ends after the last one or at once when skipped.
/// </summary>
public sealed class KillCamTimeline
{
    private readonly Func<int, double> _timeOf;
    private readonly int _count;
    private readonly double _length;
    private double _elapsed;

    /// <param name="count">Frames kept.</param>
    /// <param name="timeOf">The unscaled time each was drawn at, in order.</param>
    public KillCamTimeline(int count, Func<int, double> timeOf)
    {
        _count = count;
        _timeOf = timeOf;
        _length = count > 0 ? timeOf(count - 1) - timeOf(0) : 0;
        Done = count < 2;
    }

    public int Frame { get; private set; }
    public bool Done { get; private set; }
    public bool Skipped { get; private set; }

    /// <summary>0 at the first frame, 1 at the last.</summary>
    public float Progress => _length > 0 ? (float)Math.Clamp(_elapsed / _length, 0, 1) : 1f;

    /// <summary>Real seconds since the last picture, and whether the player asked to skip.</summary>
    public void Advance(double seconds, bool skip)
    {
        if (Done) return;
        if (skip)
        {
            Skipped = Done = true;
            return;
        }
        _elapsed += Math.Max(0, seconds);
        var start = _timeOf(0);
        while (Frame + 1 < _count && _timeOf(Frame + 1) - start <= _elapsed) Frame++;
        if (_elapsed > _length) Done = true;
    }
}
