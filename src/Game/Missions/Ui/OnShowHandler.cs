using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>Each time its object is shown: hides <see cref="DisableObj"/>, then shows <see cref="EnableObj"/>, in array order.</summary>
public sealed class OnShowHandler : Behaviour
{
    public GameObject[] DisableObj = Array.Empty<GameObject>();
    public GameObject[] EnableObj = Array.Empty<GameObject>();

    protected override void OnEnable()
    {
        foreach (var obj in DisableObj) obj.SetActive(false);
        foreach (var obj in EnableObj) obj.SetActive(true);
    }
}
