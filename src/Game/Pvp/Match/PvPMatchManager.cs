using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// Owns the two teams of a skirmish: reads the side and fighter from the profile, places the
/// player, the teammates and the enemies on shuffled spawn points, arms the computer fighters
/// when the countdown ends, counts the kills, brings the fallen back (computer fighters at once
/// and armed, the player 3 s later) and hands the result to the match controller when a team
/// reaches the kill limit.
/// </summary>
public sealed class PvPMatchManager : Behaviour
{
    public enum MatchType { _2v2 = 0, _3v3 = 1, _4v4 = 2, _5v5 = 3 }

    public enum CharacterType { Terrorists = 0, AntiTerrorists = 1 }

    public const float PlayerRespawnDelay = 3f;
    public const float ResultDelay = 5f;

    private static readonly WorldLocal<PvPMatchManager?> Latest = new();

    /// <summary>The manager of the loaded map scene.</summary>
    public static PvPMatchManager? instance { get => Latest.Value; set => Latest.Value = value; }

    public GameData gameData = null!;
    public MatchType matchType = MatchType._4v4;
    public CharacterType characterType = CharacterType.AntiTerrorists;
    public int numberOfEnemy;
    public int maxKillInMatch;
    public int enemyTeamKillCount;
    public int playerTeamKillCount;
    /// <summary>The player's own kills and deaths in this match (the result screen shows them).</summary>
    public int playerKills;
    public int playerDeaths;
    public Transform[] playerAntiTerroristSpawnPoints = [];
    public Transform[] antiTerroristSpawnPoints = [];
    public Transform[] playerTerroristSpawnPoints = [];
    public Transform[] terroristSpawnPoints = [];
    public GameObject? currentPlayer;
    public readonly List<GameObject> currentlyActiveAI = new();
    public GameObject? mainPlayerCamera;
    public int playerIndex;
    public Transform? tempGO;

    /// <summary>The map's view distance and sky colour, given to the follow camera when it is made (0: the template's).</summary>
    public float cameraFarClip;
    public Color? sky;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if ((int)matchType is >= 0 and <= 3) numberOfEnemy = (int)matchType + 2;
        characterType = PlayerPrefsManager.GetPvPType() == 1 ? CharacterType.AntiTerrorists : CharacterType.Terrorists;
    }

    protected override void Start()
    {
        Shuffle(antiTerroristSpawnPoints);
        Shuffle(terroristSpawnPoints);
        SpawnPlayer();

        var (ownTemplates, ownPoints, otherTemplates, otherPoints) = Lists();
        for (var k = 0; k <= numberOfEnemy - 2; k++)
        {
            var template = ownTemplates[Rng.Range(0, ownTemplates.Length)];
            Create(template, ownPoints[k].position, ownPoints[k].rotation, teammate: true, armed: false);
        }
        for (var k = 0; k <= numberOfEnemy - 1; k++)
        {
            var template = otherTemplates[Rng.Range(0, otherTemplates.Length)];
            Create(template, otherPoints[k].position, otherPoints[k].rotation, teammate: false, armed: false);
        }

        StartRoutine(BuildSpares(ownTemplates, otherTemplates));

        var controller = PvPGameStateManager.instance;
        if (controller != null) controller.matchManager = this;
    }

    /// <summary>
    /// Hidden copies of every character the match could bring back, by template, built with the
    /// map so a respawn shows one instead of building a body in the middle of the fight. Each side
    /// brings back at most one fewer than the kill limit, and the template is drawn at the respawn,
    /// so each template gets that many. A copy is shown exactly as a new one would be (its
    /// components wake and start then), so everything that runs when a character appears still does.
    /// One template's copies a frame, over the countdown's first frames: all in the match's first
    /// frame they held it for most of a tenth of a second. A respawn before its copies are ready
    /// builds a new body, as one past the copies does.
    /// </summary>
    private readonly Dictionary<Template, Stack<GameObject>> _spares = new();

    /// <summary>Hidden copies still waiting to be shown.</summary>
    public int sparesLeft
    {
        get
        {
            var n = 0;
            foreach (var stack in _spares.Values) n += stack.Count;
            return n;
        }
    }

    private System.Collections.IEnumerator BuildSpares(string[] ownTemplates, string[] otherTemplates)
    {
        var respawns = Math.Max(0, maxKillInMatch - 1);
        if (respawns == 0) yield break;
        currentlyActiveAI.Capacity = Math.Max(currentlyActiveAI.Capacity, currentlyActiveAI.Count + 2 * respawns);
        var playerTemplates = characterType == CharacterType.AntiTerrorists ? gameData.pvPAntiTerroristCharacters : gameData.pvPTerroristCharacters;
        foreach (var name in ownTemplates.Concat(otherTemplates).Distinct())
        {
            AddSpares(PvPTemplates.Fighter(name), respawns);
            yield return null;
        }
        if (playerIndex >= 0 && playerIndex < playerTemplates.Length)
            AddSpares(PvPTemplates.Player(playerTemplates[playerIndex]), respawns);
    }

    private void AddSpares(Template template, int count)
    {
        if (!_spares.TryGetValue(template, out var stack)) _spares[template] = stack = new Stack<GameObject>(count);
        World.Build(() =>
        {
            for (var i = 0; i < count; i++)
            {
                var go = template.Build();
                go.name = template.Name + " (copy)";
                // Hidden before the build ends, so nothing on it wakes until it is shown.
                go.SetActive(false);
                stack.Push(go);
            }
        });
    }

    /// <summary>A hidden copy of <paramref name="template"/> placed and shown, or a new one when none is left.</summary>
    private GameObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        while (_spares.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            var go = stack.Pop();
            if (!go.IsAlive) continue;
            go.transform.position = position;
            go.transform.rotation = rotation;
            go.SetActive(true);
            return go;
        }
        return Instantiate(template, position, rotation);
    }

    private enum Side { Own, Other }

    private Transform[] SpawnList(Side side) =>
        (characterType == CharacterType.AntiTerrorists) == (side == Side.Own) ? antiTerroristSpawnPoints : terroristSpawnPoints;

    private static Vector3? Middle(Transform[] points)
    {
        if (points.Length == 0) return null;
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p.position;
        return sum / points.Length;
    }

    /// <summary>The player's side's computer templates and spawn points, then the other side's.</summary>
    private (string[] OwnTemplates, Transform[] OwnPoints, string[] OtherTemplates, Transform[] OtherPoints) Lists() =>
        characterType == CharacterType.AntiTerrorists
            ? (gameData.pvPAIAntiTerroristCharacters, antiTerroristSpawnPoints, gameData.pvPAITerroristCharacters, terroristSpawnPoints)
            : (gameData.pvPAITerroristCharacters, terroristSpawnPoints, gameData.pvPAIAntiTerroristCharacters, antiTerroristSpawnPoints);

    private GameObject Create(string templateName, Vector3 position, Quaternion rotation, bool teammate, bool armed)
    {
        var fighter = Spawn(PvPTemplates.Fighter(templateName), position, rotation);
        NameUniquely(fighter);
        var actor = fighter.GetComponent<Actor>();
        if (actor != null) actor.side = teammate ? 1 : 2;
        var type = fighter.GetComponent<PvPEnemyType>();
        if (type != null)
        {
            type.isPlayerAI = teammate;
            type.isEnemy = !teammate;
        }
        var brain = fighter.GetComponent<FighterBrain>();
        if (brain?.tactic is RoamTactic roam) roam.enemySide = Middle(SpawnList(teammate ? Side.Other : Side.Own));
        if (armed && brain != null) brain.enabled = true;
        currentlyActiveAI.Add(fighter);
        return fighter;
    }

    /// <summary>Creates the player's character on a random point of the side's list, with the follow camera and the widgets.</summary>
    public void SpawnPlayer()
    {
        string[] templates;
        Transform[] points;
        if (characterType == CharacterType.AntiTerrorists)
        {
            playerIndex = PlayerPrefsManager.GetCurrentlySelectedAntiTerroristCharacter();
            templates = gameData.pvPAntiTerroristCharacters;
            points = playerAntiTerroristSpawnPoints;
        }
        else
        {
            playerIndex = PlayerPrefsManager.GetCurrentlySelectedTerroristCharacter();
            templates = gameData.pvPTerroristCharacters;
            points = playerTerroristSpawnPoints;
        }
        if (playerIndex < 0 || playerIndex >= templates.Length)
        {
            // A damaged selection must not end the match before it starts.
            Log.Warning($"PvPMatchManager: no fighter {playerIndex} on this side; using fighter 0");
            playerIndex = 0;
        }
        var position = points[Rng.Range(0, points.Length)].position;
        var rotation = points[Rng.Range(0, points.Length)].rotation;
        currentPlayer = Spawn(PvPTemplates.Player(templates[playerIndex]), position, rotation);

        var motor = currentPlayer.GetComponent<CharacterMotor>();
        if (mainPlayerCamera == null || !mainPlayerCamera.IsAlive)
        {
            mainPlayerCamera = Instantiate(GameData.ResolveTemplate(gameData.pvPMainCamera));
            var cam = mainPlayerCamera.GetComponent<Camera>();
            var look = mainPlayerCamera.GetComponent<FollowCamera>();
            if (cameraFarClip > 0f)
            {
                if (cam != null) cam.farClipPlane = cameraFarClip;
                if (look != null) look.farClip = cameraFarClip;
            }
            if (sky is { } colour && cam != null) cam.backgroundColor = colour;
        }
        var follow = mainPlayerCamera.GetComponent<FollowCamera>();
        follow?.SetTarget(motor);
        var controller = currentPlayer.GetComponent<PlayerController>();
        if (controller != null && follow != null) controller.followCamera = follow;

        PvPGameStateManager.instance?.InitHealthBar(currentPlayer);
    }

    /// <summary>The countdown is over: logs the start and switches every computer fighter's brain on.</summary>
    public void MatchStarted()
    {
        AnalyticsManager.Instance?.LogCustomEvent(AnalyticsEvents.PvPStars);
        foreach (var ai in currentlyActiveAI)
        {
            if (ai == null || !ai.IsAlive) continue;
            var brain = ai.GetComponent<FighterBrain>();
            if (brain != null) brain.enabled = true;
        }
    }

    /// <summary>
    /// A character died: <paramref name="isPlayer"/> is true for the player's team. The other team
    /// scores; below the limit the fallen come back, at the limit the result is scheduled.
    /// </summary>
    public void Died(GameObject who, bool isPlayer)
    {
        var controller = PvPGameStateManager.instance;
        if (isPlayer)
        {
            enemyTeamKillCount++;
            controller?.SetEnemyKillCount(enemyTeamKillCount);
            if (enemyTeamKillCount < maxKillInMatch)
            {
                var type = who.GetComponent<PvPEnemyType>();
                if (type != null && type.isPlayer) Invoke(_spawnPlayer ??= SpawnPlayer, PlayerRespawnDelay);
                else RespawnPlayerAI();
            }
            else
            {
                controller?.LevelFailed(ResultDelay);
                DeactivateAll();
            }
        }
        else
        {
            playerTeamKillCount++;
            controller?.SetPlayerKillCount(playerTeamKillCount);
            if (playerTeamKillCount < maxKillInMatch)
            {
                RespawnEnemyAI();
            }
            else
            {
                controller?.LevelCompleted(ResultDelay);
                DeactivateAll();
            }
        }
    }

    private Action? _spawnPlayer;

    // Fighters on the field by their role's name, so two of one role read as "Gunner" and "Gunner 2".
    private readonly Dictionary<string, GameObject?[]> _named = new();

    /// <summary>Gives a fighter's tag the lowest number no living fighter of its role carries (none for the first).</summary>
    private void NameUniquely(GameObject fighter)
    {
        var tag = fighter.GetComponent<CharacterName>();
        if (tag == null || tag.characterName.Length == 0) return;
        var role = tag.characterName;
        if (!_named.TryGetValue(role, out var holders)) _named[role] = holders = new GameObject?[16];
        for (var n = 0; n < holders.Length; n++)
        {
            var h = holders[n];
            if (h != null && h.IsAlive && h.activeSelf && h != fighter && h.GetComponent<CharacterHealth>() is { isDead: false }) continue;
            holders[n] = fighter;
            var number = (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Tags in Arabic script are held in display order: the number goes on the left, after the name as it is read.
            tag.characterName = n == 0 ? role
                : Localisation.LanguageManager.IsArabicScript(Localisation.Localise.Current) ? number + " " + role : role + " " + number;
            return;
        }
    }

    /// <summary>Counts a death for the player's own figures: the player's deaths, and the kills the player made.</summary>
    public void CountForPlayer(CharacterHealth dead)
    {
        if (currentPlayer != null && dead.gameObject == currentPlayer) playerDeaths++;
        else if (currentPlayer != null && dead.lastDamage.attacker == currentPlayer && dead.GetComponent<PvPEnemyType>() is { isEnemy: true }) playerKills++;
    }

    /// <summary>A new computer teammate on any point of the player's side, armed at once.</summary>
    public void RespawnPlayerAI()
    {
        var (templates, points, _, _) = Lists();
        Respawn(templates, points, teammate: true);
    }

    /// <summary>A new enemy on any point of the enemy side, armed at once.</summary>
    public void RespawnEnemyAI()
    {
        var (_, _, templates, points) = Lists();
        Respawn(templates, points, teammate: false);
    }

    private void Respawn(string[] templates, Transform[] points, bool teammate)
    {
        var template = templates[Rng.Range(0, templates.Length)];
        var position = points[Rng.Range(0, points.Length)].position;
        var rotation = points[Rng.Range(0, points.Length)].rotation;
        Create(template, position, rotation, teammate, armed: true);
    }

    /// <summary>Every fighter brain on an active object stops; the player keeps the controls.</summary>
    public void DeactivateAll()
    {
        foreach (var brain in FindObjectsOfType<FighterBrain>())
            brain.enabled = false;
    }

    /// <summary>Permutes <paramref name="whatToShuffle"/> in place, the partner of each place drawn from the whole array, and returns it.</summary>
    public Transform[] Shuffle(Transform[] whatToShuffle)
    {
        for (var i = 0; i < whatToShuffle.Length; i++)
        {
            var j = Rng.Range(0, whatToShuffle.Length);
            tempGO = whatToShuffle[j];
            whatToShuffle[j] = whatToShuffle[i];
            whatToShuffle[i] = tempGO;
        }
        return whatToShuffle;
    }
}
