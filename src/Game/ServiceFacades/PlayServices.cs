using Coverpoint.Engine;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>
/// The game-services object (achievements and leaderboards). The first one created stays for
/// the run; a later copy removes itself. Nothing is submitted or unlocked.
/// </summary>
public sealed class PlayServices : Behaviour
{
    public const string leaderboard_totalkilled = "leaderboard_totalkilled";
    public const string leaderboard_high_score = "leaderboard_high_score";
    public const string achievement_collector = "achievement_collector";
    public const string achievement_the_executioner = "achievement_the_executioner";
    public const string achievement_login = "achievement_login";
    public const string achievement_the_hunter = "achievement_the_hunter";
    public const string achievement_blood_thrust = "achievement_blood_thrust";

    private static readonly WorldLocal<PlayServices?> Latest = new();

    public static PlayServices? instance { get => Latest.Value; private set => Latest.Value = value; }

    protected override void Awake()
    {
        var current = instance;
        if (current != null && current.IsAlive && current.World == World && current != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        KeepAcrossScenes(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The identifier the settings give a leaderboard or achievement constant, or the constant's own name.</summary>
    public static string Identifier(string constant) =>
        Coverpoint.Game.Boot.GameSettings.Load().gameServices.TryGetValue(constant, out var id) && id.Length > 0 ? id : constant;
}
