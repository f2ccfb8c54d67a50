/*
 * Polls the health of the player and the listed enemies each frame instead of listening for
 * deaths. Update refreshes the counter, then either looks for an outcome or, once result has left
 * None, waits for the restart key, so Decide runs at most once per director. ArenaScene fills
 * player and enemies and calls BuildBanner after adding the component; without the labels a fight
 * is still decided and reported.
 */
using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// Decides the Arena: when every enemy is dead or the player is dead it logs exactly one line
/// ("Arena: all enemies dead" or "Arena: player dead"), keeps the <see cref="result"/> and
/// shows a banner; Enter then starts the fight again.
/// </summary>
public sealed class ArenaDirector : Behaviour
{
    public enum Outcome { None, EnemiesDead, PlayerDead }

    public const string EnemiesDeadLine = "Arena: all enemies dead";
    public const string PlayerDeadLine = "Arena: player dead";

    private static readonly WorldLocal<ArenaDirector?> Latest = new();

    /// <summary>The most recently created director.</summary>
    public static ArenaDirector? instance { get => Latest.Value; set => Latest.Value = value; }

    public CharacterHealth? player;
    public readonly List<CharacterHealth> enemies = new();
    public Outcome result { get; private set; }
    public float resultTime { get; private set; } = -1f;

    private Text? _banner;
    private Text? _sub;
    private Text? _counter;
    /// <summary>
    /// Starts at -1, which no count can equal, so the first Update with a counter writes its text.
    /// </summary>
    private int _shownLeft = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this director, so one created later keeps its
        // place when this one goes.
        if (instance == this) instance = null;
    }

    public int EnemiesLeft
    {
        get
        {
            var n = 0;
            // Null entries count as gone, the same as dead ones.
            foreach (var e in enemies)
                if (e != null && !e.isDead) n++;
            return n;
        }
    }

    protected override void Update()
    {
        var left = EnemiesLeft;
        if (_counter != null && left != _shownLeft)
        {
            _shownLeft = left;
            _counter.text = CounterText(left);
        }
        if (result == Outcome.None)
        {
            // The player is tested first, so if both sides fall in the same frame the result is
            // PlayerDead. An empty enemy list decides nothing, otherwise its count of 0 would win
            // at once.
            if (player != null && player.isDead) Decide(Outcome.PlayerDead);
            else if (enemies.Count > 0 && left == 0) Decide(Outcome.EnemiesDead);
        }
        else if (Input.GetKeyDown(Key.Enter) && Time.time - resultTime > 1f)
        {
            // Needs more than a second of game time since the decision, so an Enter pressed as the
            // fight ends does not skip the banner.
            World.Scenes.LoadAsync(World.Scenes.activeSceneName);
        }
    }

    /// <summary>
    /// Index equals count: a first call with 4 adds the texts for 0 to 4, and the later 3 is
    /// already there.
    /// </summary>
    private readonly List<string> _counterTexts = new();

    // Made once per count: the counter changes in the middle of the fight.
    private string CounterText(int left)
    {
        while (_counterTexts.Count <= left) _counterTexts.Add(string.Create(CultureInfo.InvariantCulture, $"ENEMIES LEFT  {_counterTexts.Count}"));
        return _counterTexts[left];
    }

    private void Decide(Outcome outcome)
    {
        result = outcome;
        resultTime = Time.time;
        ArenaScene.Report(outcome == Outcome.EnemiesDead ? EnemiesDeadLine : PlayerDeadLine);
        if (_banner != null)
        {
            _banner.text = outcome == Outcome.EnemiesDead ? "YARD CLEARED" : "YOU ARE DOWN";
            _banner.color = outcome == Outcome.EnemiesDead ? new Color(0.55f, 0.95f, 0.6f) : new Color(1f, 0.4f, 0.35f);
            _banner.gameObject.SetActive(true);
        }
        _sub?.gameObject.SetActive(true);
    }

    /// <summary>The enemy counter and the result banner on the HUD canvas.</summary>
    public void BuildBanner(Transform canvas)
    {
        _counter = UiFactory.Label("EnemiesLeft", canvas, "", 20, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.8f), bold: true);
        _counter.shadow = true;
        UiRect.Place(_counter.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(320, 30), new Vector2(0.5f, 0f));
        _banner = UiFactory.Label("Banner", canvas, "", 64, TextAnchor.MiddleCenter, Color.White, bold: true);
        _banner.shadow = true;
        UiRect.Place(_banner.gameObject, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(900, 90));
        _banner.gameObject.SetActive(false);
        _sub = UiFactory.Label("Again", canvas, "Press Enter to fight again", 24, TextAnchor.MiddleCenter, Color.White);
        _sub.shadow = true;
        UiRect.Place(_sub.gameObject, new Vector2(0.5f, 0.38f), new Vector2(0, 64), new Vector2(700, 40));
        _sub.gameObject.SetActive(false);
    }
}
