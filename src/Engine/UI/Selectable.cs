using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>A widget the pointer can use. The UI system sets hover and press state.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    public Image? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool hovered { get; internal set; }
    public bool pressed { get; internal set; }
    /// <summary>True while the gamepad's selection is on this widget.</summary>
    public bool selected { get; internal set; }

    /// <summary>Tint for the current state, multiplied into the target graphic's colour.</summary>
    public Color CurrentTint => !interactable ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;

    internal virtual void OnPointerDown(Vector2 p, Rect rect) { }
    internal virtual void OnPointerDrag(Vector2 p, Rect rect) { }
    internal abstract void OnClick();
}
