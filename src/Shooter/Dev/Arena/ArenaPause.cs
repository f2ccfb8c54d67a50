using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// Esc pauses the Arena: game time stops (time scale 0), the player's hands leave the gun (the
/// player input and the bot are switched off, which also frees the pointer) and a small panel
/// offers RESUME and RESTART. Esc again, or RESUME, brings back the time scale the fight had.
/// RESTART loads the scene afresh.
/// </summary>
public sealed class ArenaPause : Behaviour
{
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.09f, 0.9f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.1f);
    public static readonly Color Quiet = new(0.22f, 0.25f, 0.3f);

    /// <summary>The player's character; its input (and a bot playing it) rests while paused.</summary>
    public GameObject? player;
    public GameObject? panel;

    private float _scaleBefore = 1f;
    private readonly List<Behaviour> _rested = new();

    public bool paused { get; private set; }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (paused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (paused) return;
        paused = true;
        _scaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        _rested.Clear();
        if (player != null)
        {
            if (player.GetComponent<PlayerInput>() is { enabled: true } input) _rested.Add(input);
            if (player.GetComponent<ArenaAutopilot>() is { enabled: true } bot) _rested.Add(bot);
        }
        foreach (var b in _rested) b.enabled = false;
        panel?.SetActive(true);
    }

    public void Resume()
    {
        if (!paused) return;
        paused = false;
        Time.timeScale = _scaleBefore;
        foreach (var b in _rested)
            if (b != null) b.enabled = true;
        _rested.Clear();
        panel?.SetActive(false);
    }

    /// <summary>Starts the fight again from the beginning.</summary>
    public void Restart()
    {
        Resume();
        World.Scenes.LoadAsync(World.Scenes.activeSceneName);
    }

    protected override void OnDestroy()
    {
        // A scene change while paused must not leave the next scene frozen.
        if (paused) Time.timeScale = _scaleBefore;
    }

    /// <summary>The pause object with its panel on a canvas of its own, over the HUD; hidden until Esc.</summary>
    public static ArenaPause Create(GameObject player)
    {
        var canvas = UiFactory.Canvas("PauseCanvas", sortingOrder: 50);
        var pause = canvas.AddComponent<ArenaPause>();
        pause.player = player;

        // A dim veil over the frozen fight, which also keeps clicks off the HUD.
        var veil = UiFactory.Panel("PauseMenu", canvas.transform, new Color(0f, 0f, 0f, 0.35f));
        UiRect.Stretch(veil.gameObject);
        pause.panel = veil.gameObject;

        var box = UiFactory.Panel("PausePanel", veil.transform, PanelColor, 14);
        UiRect.Place(box.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 276), new Vector2(0.5f, 0.5f));
        var title = UiFactory.Label("PauseTitle", box.transform, "PAUSED", 34, TextAnchor.MiddleCenter, Color.White, bold: true);
        UiRect.Place(title.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(300, 46), new Vector2(0.5f, 0f));

        var resume = UiFactory.Button("Resume", box.transform, "RESUME", Accent, new Color(0.1f, 0.1f, 0.12f), 24);
        UiRect.Place(resume.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 88), new Vector2(260, 54), new Vector2(0.5f, 0f));
        resume.onClick.AddListener(pause.Resume);
        var restart = UiFactory.Button("Restart", box.transform, "RESTART", Quiet, Color.White, 24);
        UiRect.Place(restart.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 154), new Vector2(260, 54), new Vector2(0.5f, 0f));
        restart.onClick.AddListener(pause.Restart);

        var hint = UiFactory.Label("PauseHint", box.transform, "Esc to resume", 17, TextAnchor.MiddleCenter, new Color(0.7f, 0.74f, 0.8f));
        UiRect.Place(hint.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 222), new Vector2(300, 30), new Vector2(0.5f, 0f));

        ShooterWorld.Current.Hooks.localiseLabels(veil.gameObject);
        veil.gameObject.SetActive(false);
        return pause;
    }
}
