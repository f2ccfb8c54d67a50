using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>
/// The mission's lines over the fight: the objective banner that opens a level without a
/// cutscene, the hint line, and the survival counter. The first level of map one teaches the
/// controls on the hint line as the player meets them (stay down at the first cover, aim, fire,
/// reload when the magazine runs low, slow motion after the first kill), each once per profile
/// ("HintsSeen") and only while the settings' "ShowHints" is on. A cover whose wave comes from a
/// flank names the side when the player arrives.
/// </summary>
public sealed class MissionHints : Behaviour
{
    [Flags]
    public enum Teach { None = 0, StayDown = 1, Aim = 2, Fire = 4, Reload = 8, SlowMotion = 16 }

    public const string StayDownText = "You are safe behind cover: stay down while they fire.";
    // {0} is the key bound to the lesson's action, named in the player's language when shown.
    public const string AimText = "Hold {0} to rise and aim down the sight.";
    public const string FireText = "Press {0} to fire. Let go to drop back.";
    public const string ReloadText = "Magazine low: press {0} to reload behind cover.";
    public const string SlowMotionText = "Press {0} for slow motion: the enemy slows, your aim does not.";
    // The lessons as a gamepad player reads them, with the button's glyph before the line.
    public const string PadAimText = "Hold LT to rise and aim down the sight.";
    public const string PadFireText = "Pull RT to fire. Let go to drop back.";
    public const string PadReloadText = "Magazine low: press X to reload behind cover.";
    public const string PadSlowMotionText = "Press B for slow motion: the enemy slows, your aim does not.";
    public const string KillsPrefix = "Kills ";
    public const string LapPrefix = "Lap ";

    /// <summary>Each lesson with the action whose key it names, or null.</summary>
    public static readonly (Teach Hint, string Text, string? Action)[] Lessons =
    [
        (Teach.StayDown, StayDownText, null), (Teach.Aim, AimText, PlayerActions.Aim), (Teach.Fire, FireText, PlayerActions.Fire),
        (Teach.Reload, ReloadText, PlayerActions.Reload), (Teach.SlowMotion, SlowMotionText, PlayerActions.SlowMotion),
    ];

    /// <summary>The gamepad version of a lesson (by its mouse-and-keys text): its line and the glyph shown before it.</summary>
    public static readonly Dictionary<string, (string Text, string Glyph)> PadLessons = new()
    {
        [AimText] = (PadAimText, "LT"),
        [FireText] = (PadFireText, "RT"),
        [ReloadText] = (PadReloadText, GamepadGlyph.NameOf(GamepadControls.Reload)),
        [SlowMotionText] = (PadSlowMotionText, GamepadGlyph.NameOf(GamepadControls.SlowMotion)),
    };

    private static readonly WorldLocal<MissionHints?> Latest = new();

    /// <summary>The hints of the running world's mission (a replay watched beside it has its own).</summary>
    public static MissionHints? instance { get => Latest.Value; private set => Latest.Value = value; }

    public float bannerSeconds = 6f;
    public float hintSeconds = 6f;

    public GameObject? banner;
    public Text? bannerText;
    /// <summary>The hint line's panel; its labels, one per text, are shown one at a time.</summary>
    public GameObject? hintPanel;
    public readonly Dictionary<string, Text> hintLabels = new();
    /// <summary>The gamepad lines (glyph and text) by the lesson's mouse-and-keys text.</summary>
    public readonly Dictionary<string, GameObject> padHintLines = new();
    public GameObject? counter;
    public Text? killsText;
    public Text? lapText;

    private float _bannerAt = -100f;
    private float _hintAt = -100f;
    private string? _hint;
    private Teach _shown;
    private int _coversReached;
    private int _kills = -1;
    private int _laps = -1;
    private bool _padShown;

    /// <summary>True in the level that teaches the controls, with hints on.</summary>
    public bool teaching { get; private set; }

    /// <summary>The hint line's text now (its source words), or null.</summary>
    public string? showingHint => _hint;

    /// <summary>Whether <paramref name="hint"/> has been shown in this mission.</summary>
    public bool HasShown(Teach hint) => (_shown & hint) != 0;

    public bool bannerShowing => banner != null && banner.activeSelf;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The level started without a cutscene: its objective over the fight for a few seconds.</summary>
    public void ShowObjective(string objective)
    {
        if (banner == null || bannerText == null) return;
        bannerText.text = Localise.Text(objective);
        Localise.Mark(bannerText);
        banner.SetActive(true);
        _bannerAt = Time.unscaledTime;
    }

    /// <summary>Play started: decides whether this level teaches.</summary>
    public void PlayStarted()
    {
        var (map, level) = GameStateManager.CurrentMapAndLevel();
        teaching = map == 1 && level == 1 && HintPrefs.HintsOn();
        _coversReached = 0;
        // The lessons teach the controls one at a time: the line listing them all would only crowd them.
        if (teaching) GameStateManager.instance?.swipeTutorials?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var now = Time.unscaledTime;
        if (banner != null && banner.activeSelf && now - _bannerAt >= bannerSeconds) banner.SetActive(false);
        if (_hint != null && now - _hintAt >= hintSeconds) ShowHint(null);
        // The line follows the hands: the gamepad's version while the pad was used last.
        if (_hint != null && (Input.lastDevice == InputDevice.Gamepad) != _padShown) ApplyHint();

        var gsm = GameStateManager.instance;
        var progress = LevelProgress.instance;
        if (gsm == null || !gsm.playStarted || gsm.resultShown) return;
        UpdateCounter(progress);
        var player = gsm.player;
        if (player == null || !player.IsAlive || progress == null) return;

        // A cover reached: its flank, if the level means one, and the first lesson.
        var reached = 0;
        while (reached < progress.covers.Length && progress.covers[reached] != null && progress.covers[reached].Player != null) reached++;
        if (reached > _coversReached)
        {
            _coversReached = reached;
            var flank = progress.covers[reached - 1].GetComponent<CoverFlank>();
            if (flank != null && CoverFlank.Text(flank.side) is { } line) ShowHint(line);
        }

        if (!teaching || _hint != null) return;
        if (_coversReached >= 1) Lesson(Teach.StayDown);
        if (HasShown(Teach.StayDown)) Lesson(Teach.Aim);
        var input = player.GetComponent<PlayerInput>();
        if (HasShown(Teach.Aim) && input != null && input.zoomRequested) Lesson(Teach.Fire);
        var gun = player.GetComponent<CharacterMotor>()?.gun;
        if (gun != null && !gun.isReloading && gun.ammo <= Math.Max(1, gun.stats.magazine / 3)) Lesson(Teach.Reload);
        if (progress.enemyKilledCounter >= 1 && gsm.sloMo != null && !gsm.sloMo.startAbility && gsm.sloMo.cooldownFraction <= 0f) Lesson(Teach.SlowMotion);
    }

    private void Lesson(Teach hint)
    {
        if (_hint != null || HasShown(hint)) return;
        var bit = (int)hint;
        _shown |= hint;
        if (HintPrefs.Seen(bit)) return;
        HintPrefs.MarkSeen(bit);
        foreach (var (h, text, _) in Lessons)
            if (h == hint) ShowHint(text);
    }

    private void ShowHint(string? text)
    {
        _hint = text;
        _hintAt = Time.unscaledTime;
        ApplyHint();
    }

    private void ApplyHint()
    {
        var text = _hint;
        var pad = _padShown = Input.lastDevice == InputDevice.Gamepad;
        var padLine = pad && text != null && padHintLines.ContainsKey(text);
        foreach (var (source, label) in hintLabels) label.gameObject.SetActive(source == text && !padLine);
        foreach (var (source, line) in padHintLines) line.SetActive(source == text && padLine);
        hintPanel?.SetActive(text != null);
    }

    private void UpdateCounter(LevelProgress? progress)
    {
        var survival = progress != null && progress.mode == LevelProgress.GameMode.SurvivalMode;
        counter?.SetActive(survival);
        if (!survival) return;
        if (progress!.enemyKilledCounter != _kills && killsText != null)
        {
            _kills = progress.enemyKilledCounter;
            Localise.ShowComposed(killsText, KillsPrefix, _kills.ToString(CultureInfo.InvariantCulture));
        }
        if (progress.laps != _laps && lapText != null)
        {
            _laps = progress.laps;
            // Laps count from 1: the first round of the covers is lap 1.
            Localise.ShowComposed(lapText, LapPrefix, (_laps + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Builds the banner, the hint line and the survival counter on the HUD canvas.</summary>
    public static MissionHints Build(Transform hud)
    {
        var node = UiFactory.Node("MissionHints", hud);
        UiRect.Stretch(node);
        var hints = node.AddComponent<MissionHints>();

        // The objective: top centre, under the countdown and the controls line.
        var banner = UiFactory.Panel("ObjectiveBanner", node.transform, MissionStyle.PanelColor.WithAlpha(0.85f), 10);
        banner.raycastTarget = false;
        banner.outlineColor = MissionStyle.Accent;
        banner.outlineWidth = 2;
        UiRect.Place(banner.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 136), new Vector2(780, 84), new Vector2(0.5f, 0f));
        var caption = UiFactory.Label("ObjectiveBannerHeading", banner.transform, "OBJECTIVE", 16, TextAnchor.UpperLeft, MissionStyle.Accent, bold: true);
        UiRect.Stretch(caption.gameObject, 18, 6, 18, 56);
        Localise.Label(caption);
        var text = UiFactory.Label("ObjectiveBannerText", banner.transform, "", 21, TextAnchor.UpperLeft, Color.White);
        UiRect.Stretch(text.gameObject, 18, 28, 18, 4);
        banner.gameObject.SetActive(false);
        hints.banner = banner.gameObject;
        hints.bannerText = text;

        // The hint line: under the banner, clear of the crosshair.
        var panel = UiFactory.Panel("HintLine", node.transform, MissionStyle.HudPanel, 10);
        panel.raycastTarget = false;
        UiRect.Place(panel.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 228), new Vector2(780, 58), new Vector2(0.5f, 0f));
        var mark = UiFactory.Panel("HintMark", panel.transform, MissionStyle.Accent, 2);
        mark.raycastTarget = false;
        UiRect.Place(mark.gameObject, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(6, 38), new Vector2(0f, 0.5f));
        foreach (var (source, action) in Lessons.Select(l => (l.Text, l.Action))
                     .Concat([(CoverFlank.LeftText, null), (CoverFlank.RightText, null), (CoverFlank.BothText, null)]))
        {
            var label = UiFactory.Label("LessonText", panel.transform, action is null ? source : "", 21, TextAnchor.MiddleLeft, Color.White, bold: true);
            label.shadow = true;
            UiRect.Stretch(label.gameObject, 30, 2, 14, 2);
            // A lesson that names a key is written with the bound one each time it shows.
            if (action is null) Localise.Label(label);
            else KeysText.On(label, source, action);
            label.gameObject.SetActive(false);
            hints.hintLabels[source] = label;
        }
        foreach (var (source, (padText, glyph)) in PadLessons)
        {
            var line = UiFactory.Node("PadHint", panel.transform);
            UiRect.Stretch(line);
            var badge = GamepadGlyph.Build(line.transform, glyph, 34f);
            var w = GamepadGlyph.Width(glyph, 34f);
            UiRect.Place(badge, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(w, 34f), new Vector2(0f, 0.5f));
            var label = UiFactory.Label("HintText", line.transform, padText, 21, TextAnchor.MiddleLeft, Color.White, bold: true);
            label.shadow = true;
            UiRect.Stretch(label.gameObject, 30 + w + 12, 2, 14, 2);
            Localise.Label(label);
            line.SetActive(false);
            hints.padHintLines[source] = line;
        }
        panel.gameObject.SetActive(false);
        hints.hintPanel = panel.gameObject;

        // Survival: kills and the lap, top left over the fight.
        var counter = UiFactory.Panel("SurvivalCounter", node.transform, MissionStyle.HudPanel, 10);
        counter.raycastTarget = false;
        UiRect.Place(counter.gameObject, new Vector2(0f, 0f), new Vector2(24, 16), new Vector2(400, 58), new Vector2(0f, 0f));
        var kills = UiFactory.Label("SurvivalKills", counter.transform, "", 24, TextAnchor.MiddleLeft, Color.White, bold: true);
        kills.wrap = false;
        UiRect.Stretch(kills.gameObject, 16, 0, 164, 0);
        var lap = UiFactory.Label("SurvivalLap", counter.transform, "", 24, TextAnchor.MiddleRight, MissionStyle.Accent, bold: true);
        lap.wrap = false;
        UiRect.Stretch(lap.gameObject, 240, 0, 16, 0);
        counter.gameObject.SetActive(false);
        hints.counter = counter.gameObject;
        hints.killsText = kills;
        hints.lapText = lap;
        return hints;
    }
}
