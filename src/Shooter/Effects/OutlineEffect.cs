using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Draws a coloured outline around every mesh of its object and children while it is enabled.</summary>
public sealed class OutlineEffect : Behaviour
{
    public Color color = new(1f, 0.85f, 0.2f);
    public float width = 0.04f;

    private Outline? _outline;

    protected override void Awake()
    {
        _outline = GetComponent<Outline>() ?? AddComponent<Outline>();
        _outline.enabled = false;
    }

    protected override void OnEnable()
    {
        if (_outline == null) return;
        _outline.color = color;
        _outline.width = width;
        _outline.enabled = true;
    }

    protected override void OnDisable()
    {
        if (_outline != null) _outline.enabled = false;
    }

    /// <summary>True while the outline is drawn.</summary>
    public bool drawn => _outline != null && _outline.isActiveAndEnabled;
}
