namespace Coverpoint.Engine.UI;

public sealed class TextInput : Selectable
{
    private string _text = "";

    public string placeholder = "";
    /// <summary>Most letters kept, counted as a reader sees them (text elements, so an accent or emoji counts once); 0 means no limit.</summary>
    public int characterLimit;
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();
    public bool focused { get; internal set; }
    public float fontSize = 26;

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0) v = TextElements.Truncate(v, characterLimit);
            if (v == _text) return;
            _text = v;
            onValueChanged.Invoke(v);
        }
    }

    public void Focus() => GameWorld.Current.Ui.SetFocus(this);

    internal override void OnClick() { }
}
