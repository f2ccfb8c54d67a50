using System.Collections;
using System.Runtime.CompilerServices;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// The skirmish's extensions of the shooter framework, installed once per world through its
/// hooks by the skirmish map scenes: skirmish health and regeneration, three seconds of spawn
/// protection, no harm from the own team, deaths reported to the match, the selected gun drawn
/// at every spawn, free movement for the player, the crosshair drawn only while the match runs,
/// and the HUD's words and the fighters' role tags in the player's language. Each acts only
/// when the profile's "Mode" says a skirmish runs, so campaign missions keep their own rules.
/// </summary>
public static class PvPExtensions
{
    public const float Health = 230f;
    public const float Regeneration = 2f;
    public const float SpawnProtection = 3f;

    private static readonly ConditionalWeakTable<GameWorld, object> Installed = new();

    /// <summary>The skirmish's own mode value.</summary>
    public const int SkirmishMode = 2;

    public static void Install()
    {
        var world = GameWorld.Current;
        if (Installed.TryGetValue(world, out _)) return;
        Installed.Add(world, new object());

        var hooks = ShooterWorld.For(world).Hooks;
        hooks.HealthCreated += OnHealthCreated;
        hooks.HealthShown += OnHealthShown;
        hooks.HealthDied += OnHealthDied;
        hooks.PlayerControllerShown += OnPlayerControllerShown;
        hooks.NameCreated += OnNameCreated;
        var previous = hooks.isRunning;
        // Only in a skirmish scene; elsewhere (missions, arenas) the crosshair keeps the rule it had.
        hooks.isRunning = () => InMatch ? PvPGameStateManager.isGameRunning : previous();
        // Teammates' bullets and grenades pass harmlessly, so every death is the other team's kill.
        var friendly = hooks.friendlyFire;
        hooks.friendlyFire = () => !InMatch && friendly();
        // The HUD's fixed words in the player's language, as in a mission.
        hooks.hudText = HudText;
    }

    /// <summary>A skirmish map is loaded and the profile says a skirmish runs.</summary>
    private static bool InMatch => PvPGameStateManager.instance != null && PlayerPrefsManager.GetMode() != 1;

    public static string HudText(string words, string value) =>
        value.Length == 0 ? Localisation.Localise.Text(words) : Localisation.Localise.Compose(words + "  ", value);

    // A fighter's tag names its role ("Rifleman") in the player's language; the player's own tag is a name.
    private static void OnNameCreated(CharacterName n)
    {
        if (PlayerPrefsManager.GetMode() != SkirmishMode || n.GetComponent<PlayerController>() != null) return;
        n.characterName = Localisation.Localise.Text(n.characterName);
    }

    private static void OnHealthCreated(CharacterHealth h)
    {
        if (PlayerPrefsManager.GetMode() == 1) return;
        h.maxHealth = Health;
        h.health = Health;
        h.regeneration = Regeneration;
    }

    private static void OnHealthShown(CharacterHealth h)
    {
        var mode = PlayerPrefsManager.GetMode();
        var state = h.GetComponent<PvPHealth>() ?? h.gameObject.AddComponent<PvPHealth>();
        state.isPvP = mode != 1;
        if (mode != SkirmishMode) return;
        h.takeDamage = false;
        state.protectedUntil = Time.time + SpawnProtection;
        h.StartRoutine(Protect(h));
    }

    private static IEnumerator Protect(CharacterHealth h)
    {
        yield return Wait.Seconds(SpawnProtection);
        h.takeDamage = true;
    }

    private static void OnHealthDied(CharacterHealth h)
    {
        var state = h.GetComponent<PvPHealth>();
        if (state == null || !state.isPvP) return;
        var manager = PvPMatchManager.instance;
        if (manager == null) return;
        var type = h.GetComponent<PvPEnemyType>();
        if (type == null) return;
        manager.CountForPlayer(h);
        if (type.isPlayer) Replays.KillCamDirector.Mark(h.lastDamage.attacker, h.gameObject);
        // The player's team reports true, the enemy false; a character with no team is not counted.
        if (type.isPlayer) manager.Died(h.gameObject, true);
        else if (type.isEnemy) manager.Died(h.gameObject, false);
        else if (type.isPlayerAI) manager.Died(h.gameObject, true);
    }

    private static void OnPlayerControllerShown(PlayerController c)
    {
        if (PlayerPrefsManager.GetMode() != SkirmishMode) return;
        // A skirmish has no route: the player walks with W, A, S, D.
        c.freeMovement = true;
        var inventory = c.GetComponent<Inventory>();
        var entry = inventory?.Get(PlayerPrefsManager.GetCurrentlySelectedGun()) ?? inventory?.First();
        if (entry != null) c.weaponToEquip = entry;
    }
}

/// <summary>Skirmish state of one character's health, added by <see cref="PvPExtensions"/>.</summary>
public sealed class PvPHealth : Behaviour
{
    /// <summary>Set each time the character is shown: deaths are reported to the match only when true.</summary>
    public bool isPvP;
    /// <summary>Game time until which the last spawn protection lasts.</summary>
    public float protectedUntil = -1f;
}
