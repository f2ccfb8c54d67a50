/*
 * Raises onClick when OnClick is called on the button.
 */
namespace Coverpoint.Engine.UI;

public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    internal override void OnClick() => onClick.Invoke();
}
