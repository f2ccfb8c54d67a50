namespace Coverpoint.Engine;

/// <summary>The engine's clock. Advanced only by the host, one frame at a time.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    internal double timeD;
    internal double unscaledTimeD;
    internal double fixedAccumulator;
    internal bool inFixedStep;

    /// <summary>Global time scale; the last writer wins. Negative values are taken as 0.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float fixedDeltaTime { get; set; } = 0.02f;
    public float frameDeltaTime { get; internal set; }
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDeltaTime;
    public float unscaledDeltaTime { get; internal set; }
    public float time => (float)timeD;
    public float unscaledTime => (float)unscaledTimeD;
    public float realtimeSinceStartup => (float)unscaledTimeD;
    public int frameCount { get; internal set; }
    public int fixedStepCount { get; internal set; }

    /// <summary>Most fixed steps one frame may run; a longer frame drops the rest.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 25;

    internal void BeginFrame(float unscaledDt)
    {
        if (unscaledDt < 0f || float.IsNaN(unscaledDt)) unscaledDt = 0f;
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        frameDeltaTime = unscaledDt * _timeScale;
        timeD += frameDeltaTime;
        unscaledTimeD += unscaledDt;
        fixedAccumulator += frameDeltaTime;
    }
}
