using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Play;

/// <summary>Hides its object a while after it is shown (the mission's control hints).</summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 8f;

    protected override void OnEnable() => Invoke(Hide, seconds);

    private void Hide() => gameObject.SetActive(false);
}
