using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions;

/// <summary>Holds the player HUD's scope, noise overlay and slider for the scene.</summary>
public sealed class PlayerUIManager : Behaviour
{
    /// <summary>The last one created.</summary>
    public static PlayerUIManager? instance;

    public GameObject? scope;
    public GameObject? noise;
    public Slider? slider;

    protected override void Awake() => instance = this;
}
