namespace Coverpoint.Engine;

/// <summary>The handle of a scene loading in the background.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    /// <summary>0..0.9 while building; stays at 0.9 while the gate is closed; 1 once active.</summary>
    public float progress { get; internal set; }

    /// <summary>The activation gate: while false the built scene waits at 0.9.</summary>
    public bool allowActivation { get; set; } = true;

    public bool isDone { get; internal set; }

    /// <summary>True when the scene name was unknown; nothing changes.</summary>
    public bool failed { get; internal set; }

    /// <summary>The scene once it is fully built and before it is active (a backend prepares its drawing then), else null.</summary>
    public Scene? builtScene => built && !isDone ? scene : null;

    internal Scene? scene;
    internal IEnumerator<float>? steps;
    internal bool built;
    internal int builtFrame;
}
