using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>Holds the player HUD's scope, noise overlay and slider for the scene.</summary>
public sealed class PlayerUIManager : Behaviour
{
    private static readonly WorldLocal<PlayerUIManager?> Latest = new();

    /// <summary>The last one created.</summary>
    public static PlayerUIManager? instance { get => Latest.Value; set => Latest.Value = value; }

    public GameObject? scope;
    public GameObject? noise;
    public Slider? slider;

    protected override void Awake() => instance = this;
}
