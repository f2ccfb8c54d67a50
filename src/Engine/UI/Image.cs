namespace Coverpoint.Engine.UI;

public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, then clockwise quarters.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public float cornerRadius;
    /// <summary>Name of a procedural sprite the backend draws ("ring", "circle", "cash", ...), or null for a plain rectangle.</summary>
    public string? sprite;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;

    /// <summary>How much of the image is shown, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
