using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// Runs the "Skirmish5v5" fight: puts <see cref="teamSize"/> fighters of each side on distinct
/// spawn points, replaces every death at once with a new fighter at a random spawn point of its
/// side, counts the kills and stops everyone when a side reaches <see cref="killLimit"/>; it then
/// logs one line (<c>Skirmish5v5: side 1 won 20-17 in 143.2 s</c>) and, in a headless run, ends
/// the run shortly after. Enter starts the fight again.
/// </summary>
public sealed class SkirmishDirector : Behaviour
{
    private static readonly WorldLocal<SkirmishDirector?> Latest = new();
    public static SkirmishDirector? instance { get => Latest.Value; set => Latest.Value = value; }

    public int teamSize = 5;
    public int killLimit = 20;
    /// <summary>Seconds of game time after which an undecided fight gives up (and says so).</summary>
    public float giveUpAfter = 600f;
    public readonly List<Template> sideOneTemplates = new();
    public readonly List<Template> sideTwoTemplates = new();
    public readonly List<Transform> sideOneSpawns = new();
    public readonly List<Transform> sideTwoSpawns = new();
    public FollowCamera? followCamera;
    public ShooterHud? hud;

    /// <summary>Kills scored by side 1 and by side 2.</summary>
    public int sideOneKills { get; private set; }
    public int sideTwoKills { get; private set; }
    /// <summary>0 while the fight runs, else the winning side.</summary>
    public int winner { get; private set; }
    /// <summary>Game time from the first frame to the deciding kill.</summary>
    public float duration { get; private set; }
    public string? resultLine { get; private set; }
    /// <summary>Every fighter created, in order, the dead included.</summary>
    public readonly List<GameObject> fighters = new();
    /// <summary>The fighter the view follows.</summary>
    public CharacterMotor? watched { get; private set; }

    private float _startTime = -1f;
    private float _decidedAt = -1f;
    private bool _gaveUp;
    private Text? _score;
    private Text? _banner;
    private Text? _again;
    private Action<CharacterHealth>? _onDied;
    private string?[] _scoreTexts = [];

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        _onDied ??= OnDied;
        ShooterWorld.Current.Hooks.HealthDied += _onDied;
    }

    protected override void OnDisable()
    {
        if (_onDied != null) ShooterWorld.Current.Hooks.HealthDied -= _onDied;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        _startTime = Time.time;
        for (var side = 1; side <= 2; side++)
        {
            var spawns = Spawns(side);
            // Distinct points for the first fighters: a shuffled copy of the spawn list.
            var order = new int[spawns.Count];
            for (var i = 0; i < order.Length; i++) order[i] = i;
            for (var i = order.Length - 1; i > 0; i--)
            {
                var j = Rng.Range(0, i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
            for (var k = 0; k < teamSize; k++)
            {
                var at = spawns[order[k % order.Length]];
                Create(side, k % Templates(side).Count, at.position, at.rotation);
            }
        }
        Watch(FirstAlive(1, null));
        ShowScore();
    }

    private List<Transform> Spawns(int side) => side == 1 ? sideOneSpawns : sideTwoSpawns;
    private List<Template> Templates(int side) => side == 1 ? sideOneTemplates : sideTwoTemplates;

    /// <summary>The middle of a side's spawn points, where the other side advances to.</summary>
    public Vector3 SpawnMiddle(int side)
    {
        var spawns = Spawns(side);
        var sum = Vector3.Zero;
        for (var i = 0; i < spawns.Count; i++) sum += spawns[i].position;
        return spawns.Count > 0 ? sum / spawns.Count : Vector3.Zero;
    }

    private GameObject Create(int side, int template, Vector3 position, Quaternion rotation)
    {
        var go = Instantiate(Templates(side)[template], position, rotation);
        var brain = go.GetComponent<FighterBrain>();
        if (brain != null)
        {
            brain.tactic = new RoamTactic { enemySide = SpawnMiddle(3 - side) };
            brain.enabled = true;
        }
        fighters.Add(go);
        return go;
    }

    private void OnDied(CharacterHealth h)
    {
        var actor = h.GetComponent<Actor>();
        if (actor == null || !fighters.Contains(h.gameObject)) return;
        // The body falls and hides by itself and stays hidden (destroying it would cost a frame's worth of garbage).
        if (actor.side == 1) sideTwoKills++;
        else sideOneKills++;
        ShowScore();
        if (winner != 0 || _gaveUp) return;
        var scored = actor.side == 1 ? sideTwoKills : sideOneKills;
        if (scored >= killLimit)
        {
            Decide(actor.side == 1 ? 2 : 1);
            return;
        }
        var spawns = Spawns(actor.side);
        var at = spawns[Rng.Range(0, spawns.Count)];
        var fresh = Create(actor.side, Rng.Range(0, Templates(actor.side).Count), at.position, at.rotation);
        if (watched == h.motor) Watch(fresh.GetComponent<CharacterMotor>());
    }

    private void Decide(int side)
    {
        winner = side;
        duration = Time.time - _startTime;
        _decidedAt = Time.time;
        var (mine, theirs) = side == 1 ? (sideOneKills, sideTwoKills) : (sideTwoKills, sideOneKills);
        resultLine = string.Create(CultureInfo.InvariantCulture, $"{SkirmishScene.SceneName}: side {side} won {mine}-{theirs} in {duration:0.0} s");
        ArenaScene.Report(resultLine);
        StopEveryone();
        if (_banner != null)
        {
            _banner.text = string.Create(CultureInfo.InvariantCulture, $"SIDE {side} WINS {mine}-{theirs}");
            _banner.gameObject.SetActive(true);
        }
        _again?.gameObject.SetActive(true);
    }

    private void StopEveryone()
    {
        for (var i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            if (!f.IsAlive || !f.activeInHierarchy) continue;
            var brain = f.GetComponent<FighterBrain>();
            if (brain != null) brain.enabled = false;
        }
    }

    protected override void Update()
    {
        var now = Time.time;
        if (winner == 0 && !_gaveUp && _startTime >= 0f && now - _startTime >= giveUpAfter)
        {
            _gaveUp = true;
            _decidedAt = now;
            resultLine = string.Create(CultureInfo.InvariantCulture, $"{SkirmishScene.SceneName}: no result after {giveUpAfter:0} s, {sideOneKills}-{sideTwoKills}");
            ArenaScene.Report(resultLine);
            StopEveryone();
        }
        if (_decidedAt >= 0f)
        {
            if (World.Options.Headless && now - _decidedAt >= 2f) World.RequestQuit();
            if (Input.GetKeyDown(Key.Enter) && now - _decidedAt > 1f) World.Scenes.LoadAsync(World.Scenes.activeSceneName);
        }
        if (Input.GetKeyDown(Key.Tab)) Watch(NextAlive(watched));
        else if (watched == null || watched.isDead && now - watched.deathTime > 2.5f) Watch(FirstAlive(1, null));
    }

    protected override void LateUpdate()
    {
        // Turn the view with the watched fighter: towards what it aims at, else where it faces.
        if (followCamera == null || watched == null || watched.isDead) return;
        var look = watched.hasAimTarget
            ? watched.aimTarget
            : watched.transform.position + VectorMath.Flat(watched.transform.forward) * 12f + new Vector3(0, 1.3f, 0);
        followCamera.TurnTowards(look, 120f * Time.unscaledDeltaTime);
    }

    private CharacterMotor? FirstAlive(int side, CharacterMotor? after)
    {
        for (var i = fighters.Count - 1; i >= 0; i--)
        {
            var f = fighters[i];
            if (!f.IsAlive || !f.activeInHierarchy) continue;
            var m = f.GetComponent<CharacterMotor>();
            var a = f.GetComponent<Actor>();
            if (m != null && !m.isDead && m != after && a != null && a.side == side) return m;
        }
        return null;
    }

    private CharacterMotor? NextAlive(CharacterMotor? current)
    {
        var start = current != null ? fighters.IndexOf(current.gameObject) : -1;
        for (var k = 1; k <= fighters.Count; k++)
        {
            var f = fighters[((start + k) % fighters.Count + fighters.Count) % fighters.Count];
            if (!f.IsAlive || !f.activeInHierarchy) continue;
            var m = f.GetComponent<CharacterMotor>();
            if (m != null && !m.isDead) return m;
        }
        return current;
    }

    private void Watch(CharacterMotor? motor)
    {
        if (motor == null || motor == watched) return;
        watched = motor;
        followCamera?.SetTarget(motor);
        hud?.Bind(motor.gameObject, followCamera);
    }

    private void ShowScore()
    {
        if (_score == null) return;
        _score.text = ScoreText(sideOneKills, sideTwoKills);
    }

    // One text per score, made when it first shows: the score changes mid-fight.
    private string ScoreText(int one, int two)
    {
        var n = killLimit + 2;
        if (_scoreTexts.Length != n * n) _scoreTexts = new string?[n * n];
        if (one >= n || two >= n) return Format(one, two);
        return _scoreTexts[one * n + two] ??= Format(one, two);
    }

    private string Format(int one, int two) =>
        string.Create(CultureInfo.InvariantCulture, $"SIDE 1   {one}  :  {two}   SIDE 2      first to {killLimit}");

    /// <summary>The score line and the result banner on the HUD canvas.</summary>
    public void BuildLabels(Transform canvas)
    {
        _score = UiFactory.Label("Score", canvas, "", 22, TextAnchor.MiddleCenter, new Color(1f, 0.95f, 0.85f), bold: true);
        _score.shadow = true;
        UiRect.Place(_score.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(560, 30), new Vector2(0.5f, 0f));
        _banner = UiFactory.Label("Banner", canvas, "", 64, TextAnchor.MiddleCenter, new Color(0.95f, 0.9f, 0.55f), bold: true);
        _banner.shadow = true;
        UiRect.Place(_banner.gameObject, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(900, 90));
        _banner.gameObject.SetActive(false);
        _again = UiFactory.Label("Again", canvas, "Press Enter to fight again", 24, TextAnchor.MiddleCenter, Color.White);
        _again.shadow = true;
        UiRect.Place(_again.gameObject, new Vector2(0.5f, 0.38f), new Vector2(0, 64), new Vector2(700, 40));
        _again.gameObject.SetActive(false);
    }
}
