using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>A tip line that clears itself to a single space each time it is shown.</summary>
public sealed class Tips : Behaviour
{
    /// <summary>The label on this object, fetched each time it is shown.</summary>
    public Text? text;
    /// <summary>Tips configured in the scene; nothing reads them yet.</summary>
    public string[] tips = Array.Empty<string>();

    protected override void OnEnable() => ShowTip();

    /// <summary>Fetches the label on this object and blanks it (a space keeps the line's height).</summary>
    public void ShowTip()
    {
        text = GetComponent<Text>();
        if (text != null) text.text = " ";
    }
}
