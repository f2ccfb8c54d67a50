/*
 * Assembles the skirmish interface in code and wires it to a PvPGameStateManager, keeping no state
 * of its own. Build creates the controller first, because the helpers after it store labels,
 * toggles and panels in its fields and bind buttons to its methods. Scoreboard, countdown and
 * controls hint hang under the shooter HUD, while the pause button, modal screens and loading
 * overlay sit on a separate canvas. Modal screens are built complete and then hidden, so showing
 * one later needs no construction. During the match PvPMatchManager reports kills and results to
 * that controller, which holds the references made here.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;
using Coverpoint.Game.Missions.Ui;

namespace Coverpoint.Game.Pvp.Match;

/// <summary>
/// Builds the match controller with everything it shows: the scoreboard with the two kill
/// counts and the limit, the countdown, the pause control and the in-match pause panel, the win
/// and loss screens, the rating prompt, the loading overlay, the sounds and the shooter HUD.
/// </summary>
public static class PvPMatchHud
{
    /// <summary>
    /// Applies to the canvas with the pause button, modals and overlay; the scoreboard, countdown
    /// and hint take their order from the shooter HUD instead.
    /// </summary>
    public const int CanvasSortingOrder = 20;
    /// <summary>
    /// Colours follow the relation to the player, not the side chosen in the profile: a player on
    /// the terrorist side still sees their own team in blue.
    /// </summary>
    public static readonly Color TeamBlue = Color.FromHex("#2F6FC4");
    public static readonly Color TeamRed = Color.FromHex("#C4392F");
    public const string HintText = "{0} {1} {2} {3}: move  ·  Mouse: aim  ·  {4}: fire  ·  {5}: reload  ·  {6}: pause";
    /// <summary>
    /// The order must match the placeholders in HintText: index 0 fills {0} (forward) and index 4
    /// fills {4} (fire). An action inserted in the middle shifts every later number, so change both
    /// together.
    /// </summary>
    public static readonly string[] HintKeys =
        [PlayerActions.WalkForward, PlayerActions.WalkLeft, PlayerActions.WalkBack, PlayerActions.WalkRight, PlayerActions.Fire, PlayerActions.Reload, PlayerActions.Pause];

    /// <summary>
    /// Returns the wired controller for the scene to use. The kill limit is only printed on the
    /// scoreboard here; PvPMatchManager ends the match by its own maxKillInMatch, so the caller has
    /// to give both the same number.
    /// </summary>
    public static PvPGameStateManager Build(int killLimit)
    {
        var root = new GameObject("PvPGameStateManager");
        root.AddComponent<AudioSource>();
        var gsm = root.AddComponent<PvPGameStateManager>();
        gsm.winEffect = AudioSynth.Win;

        // Clicks and music each get a source on a child object of their own, so the loop and the
        // lower volume set for the music leave the click sound alone.
        var click = new GameObject("ButtonAudio");
        click.transform.SetParent(root.transform, false);
        gsm.buttonAudioSource = click.AddComponent<AudioSource>();
        gsm.buttonAudioSource.clip = AudioSynth.Click;
        var music = new GameObject("BackgroundMusic");
        music.transform.SetParent(root.transform, false);
        gsm.bgMusicAudioSource = music.AddComponent<AudioSource>();
        gsm.bgMusicAudioSource.clip = AudioSynth.Music;
        gsm.bgMusicAudioSource.loop = true;
        gsm.bgMusicAudioSource.playOnAwake = true;
        gsm.bgMusicAudioSource.volume = 0.3f;

        // At the time of the Localise.Tree call the HUD holds only what ShooterHud made. Captions
        // added to it further down are therefore passed through Localised one by one.
        var hud = ShooterHud.Create("GameplayScreen");
        // The framework's HUD captions and controls list follow the language too.
        Localise.Tree(hud.gameObject);
        gsm.hud = hud;
        gsm.playerHealth = hud.healthBar;
        gsm.playerGunAmmo = hud.ammo;
        // Collects what the controller handles as one group, the pause button and the controls
        // hint; the scoreboard and countdown stay out of it.
        var controls = new List<GameObject>();
        Scoreboard(gsm, hud.transform, killLimit);
        Countdown(gsm, hud.transform);

        var canvas = UiFactory.Canvas("MatchCanvas", CanvasSortingOrder);
        var pause = UiFactory.Button("PauseButton", canvas.transform, "II", MissionStyle.HudPanel, Color.White, fontSize: 30);
        // Anchor and pivot are both the top right corner and y grows downwards, so the button sits
        // 24 in from the right edge and 16 below the top.
        UiRect.Place(pause.gameObject, new Vector2(1f, 0f), new Vector2(-24, 16), new Vector2(64, 58), new Vector2(1f, 0f));
        pause.onClick.AddListener(gsm.PauseGame);
        controls.Add(pause.gameObject);
        // The scoreboard starts at 14 and is 74 high, so it ends at 88; the hint's top at 98
        // leaves a gap of 10. A taller scoreboard means moving this too.
        var hint = UiFactory.Panel("ControlsHint", hud.transform, MissionStyle.HudPanel, 10);
        hint.raycastTarget = false;
        // Under the scoreboard: the bottom belongs to the health and ammunition panels.
        UiRect.Place(hint.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 98), new Vector2(1040, 34), new Vector2(0.5f, 0f));
        // Created empty because KeysText supplies the wording from the template and the action
        // names.
        var hintText = UiFactory.Label("MatchControlsText", hint.transform, "", 18, TextAnchor.MiddleCenter, MissionStyle.Muted);
        KeysText.On(hintText, HintText, HintKeys);
        hintText.wrap = false;
        UiRect.Stretch(hintText.gameObject);
        GamepadHints.AddRow(hint.transform, hintText.gameObject, GamepadHints.SkirmishRow);
        hint.gameObject.AddComponent<HideAfter>().seconds = 12f;
        // Shown when the countdown ends; its time to go counts from then.
        hint.gameObject.SetActive(false);
        controls.Add(hint.gameObject);
        // ToArray takes a copy, so a control added to the list after this point would not reach
        // the controller.
        gsm.touchControls = controls.ToArray();

        PausePanel(gsm, canvas.transform);
        // Only the winning call also fills gsm.currentEarnedCash; the defeat screen has no reward
        // line.
        gsm.levelCompletedScreen = ResultScreen(gsm, canvas.transform, "LevelCompletedScreen", "VICTORY", win: true);
        gsm.levelFailScreen = ResultScreen(gsm, canvas.transform, "LevelFailScreen", "DEFEAT", win: false);
        gsm.gameRateScreen = RatePrompt(canvas.transform);
        gsm.UseOverlay(LoadingOverlayBuilder.Build(canvas.transform));
        return gsm;
    }

    /// <summary>
    /// Hands the label back so that localising can wrap its creation in one expression. Use it on
    /// fixed wording only: scores, kill counts and the reward are left out because their text is
    /// set during play.
    /// </summary>
    private static Text Localised(Text t)
    {
        Localise.Label(t);
        return t;
    }

    private static Toggle Localised(Toggle toggle)
    {
        Localise.Toggle(toggle);
        return toggle;
    }

    /// <summary>
    /// The boxes fit by arithmetic: each team box is 104 wide and centred 92 from the middle, so it
    /// spans 40 to 144 on its side, while the limit panel spans 38 each way. That leaves gaps of 2,
    /// so widening one means moving the others.
    /// </summary>
    private static void Scoreboard(PvPGameStateManager gsm, Transform parent, int killLimit)
    {
        var board = UiFactory.Node("Scoreboard", parent);
        UiRect.Place(board, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(360, 74), new Vector2(0.5f, 0f));
        Team(board.transform, "PlayerTeam", "YOUR TEAM", TeamBlue, -92, out var own, round: true);
        Team(board.transform, "EnemyTeam", "ENEMY", TeamRed, 92, out var enemy, round: false);
        gsm.playerKillCount = own;
        gsm.enemyKillCount = enemy;
        var limit = UiFactory.Panel("Limit", board.transform, MissionStyle.HudPanel, 8);
        limit.raycastTarget = false;
        UiRect.Place(limit.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(76, 58), new Vector2(0.5f, 0f));
        // Caption and number both stretch over the whole panel; only their upper and lower
        // alignment keeps them apart.
        var caption = Localised(UiFactory.Label("LimitCaption", limit.transform, "FIRST TO", 12, TextAnchor.UpperCenter, MissionStyle.Muted, bold: true));
        UiRect.Stretch(caption.gameObject, 0, 6, 0, 0);
        // No reference to this label is kept, so it goes on showing the limit given at build time.
        var value = UiFactory.Label("LimitValue", limit.transform, killLimit.ToString(System.Globalization.CultureInfo.InvariantCulture), 26, TextAnchor.LowerCenter, MissionStyle.Accent, bold: true);
        UiRect.Stretch(value.gameObject, 0, 0, 0, 6);
    }

    // A team's box: its colour, its name and its kill count; the marker's shape beside the name
    // (a dot for the player's team, a point-down triangle for the enemy) ties the box to the markers.
    private static void Team(Transform parent, string name, string label, Color colour, float x, out Text count, bool round)
    {
        var box = UiFactory.Panel(name, parent, new Color(colour.r, colour.g, colour.b, 0.88f), 8);
        box.raycastTarget = false;
        UiRect.Place(box.gameObject, new Vector2(0.5f, 0f), new Vector2(x, 0), new Vector2(104, 74), new Vector2(0.5f, 0f));
        var caption = Localised(UiFactory.Label("TeamName", box.transform, label, 13, TextAnchor.UpperCenter, Color.White, bold: true));
        caption.wrap = false;
        UiRect.Stretch(caption.gameObject, 0, 6, 0, 0);
        // Starts at 0 and goes out to the caller, which stores it on the controller as the count
        // to update with each kill.
        count = UiFactory.Label("KillCount", box.transform, "0", 36, TextAnchor.LowerCenter, Color.White, bold: true);
        count.wrap = false;
        UiRect.Stretch(count.gameObject, 0, 0, 0, 4);
        var mark = UiFactory.Label("Shape", box.transform, round ? "●" : "▼", 14, TextAnchor.UpperLeft, Color.White, bold: true);
        UiRect.Stretch(mark.gameObject, 6, 24, 0, 0);
    }

    private static void Countdown(PvPGameStateManager gsm, Transform parent)
    {
        // The number is the label the controller receives as countDownText; "10" is just its text
        // until the controller changes it.
        var number = UiFactory.Label("CountDownText", parent, "10", 96, TextAnchor.MiddleCenter, Color.White, bold: true);
        number.shadow = true;
        number.wrap = false;
        UiRect.Place(number.gameObject, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(300, 120));
        // The caption hangs off the number, so it goes when the number is hidden.
        var caption = Localised(UiFactory.Label("CountDownCaption", number.transform, "MATCH STARTS IN", 26, TextAnchor.MiddleCenter, MissionStyle.Accent, bold: true));
        caption.shadow = true;
        caption.wrap = false;
        // Centred 30 above the number's top edge and 40 high, the caption ends 10 above the
        // number's box.
        UiRect.Place(caption.gameObject, new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(600, 40), new Vector2(0.5f, 0.5f));
        gsm.countDownText = number;
    }

    private static void PausePanel(PvPGameStateManager gsm, Transform canvas)
    {
        var (root, panel) = MissionStyle.Modal("PausePanel", canvas, new Vector2(520, 380));
        var p = panel.transform;
        Localised(MissionStyle.Title(p, "PauseTitle", "PAUSED"));
        var sound = Localised(UiFactory.Toggle("SoundToggle", p, "Sound", true, MissionStyle.Accent));
        UiRect.Place(sound.gameObject, new Vector2(0f, 0f), new Vector2(70, 130), new Vector2(180, 40));
        var music = Localised(UiFactory.Toggle("MusicToggle", p, "Music", true, MissionStyle.Accent));
        UiRect.Place(music.gameObject, new Vector2(0f, 0f), new Vector2(290, 130), new Vector2(180, 40));
        // The new value is dropped because the controller's handlers take no argument; it gets the
        // toggles themselves just below and can read their state there.
        sound.onValueChanged.AddListener(_ => gsm.OnSoundToggle());
        music.onValueChanged.AddListener(_ => gsm.OnMusicToggle());
        gsm.ambientSound = sound;
        gsm.ambientMusic = music;
        Localised(ButtonText(MissionStyle.Primary("ResumeButton", p, "RESUME", new Vector2(0.5f, 0f), new Vector2(0, 222), new Vector2(300, 60), gsm.ResumeGame)));
        Localised(ButtonText(MissionStyle.Plain("MainMenuButton", p, "LEAVE MATCH", new Vector2(0.5f, 0f), new Vector2(0, 306), new Vector2(300, 56), gsm.MainMenuButton)));
        root.SetActive(false);
        // The controller gets the modal's root rather than the inner panel, so switching it shows
        // or hides the whole modal.
        gsm.pausePanel = root;
    }

    /// <summary>
    /// Looks for the child named "Text" first and falls back to a Text found anywhere under the
    /// button. The button must have one, since the result goes straight to Localise.Label.
    /// </summary>
    private static Text ButtonText(Button b) => b.transform.Find("Text")?.gameObject.GetComponent<Text>() ?? b.gameObject.GetComponentInChildren<Text>()!;

    /// <summary>
    /// Builds both outcomes from one layout. A win makes the panel 540 high instead of 450 and adds
    /// the coin and reward line, which push the button down from 320 to 436.
    /// </summary>
    private static GameObject ResultScreen(PvPGameStateManager gsm, Transform canvas, string name, string title, bool win)
    {
        var (root, panel) = MissionStyle.Modal(name, canvas, new Vector2(640, win ? 540 : 450));
        var p = panel.transform;
        var heading = Localised(MissionStyle.Title(p, win ? "VictoryTitle" : "DefeatTitle", title, size: 52));
        heading.color = win ? Color.FromHex("#8FE39A") : Color.FromHex("#FF7A6E");
        // Score and figures stay empty here and are handed to the PvPResultScore on the screen's
        // root, since the numbers are not known until the match ends.
        var score = MissionStyle.Line("ScoreText", p, "", 40, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(500, 56), Color.White, bold: true);
        Localised(MissionStyle.Line("ScoreCaption", p, win ? "Your team reached the kill limit" : "The enemy team reached the kill limit", 22, new Vector2(0.5f, 0f), new Vector2(0, 196), new Vector2(560, 34), MissionStyle.Muted));
        var figures = MissionStyle.Line("PlayerFigures", p, "", 26, new Vector2(0.5f, 0f), new Vector2(0, 236), new Vector2(560, 40), Color.White, bold: true);
        var result = root.AddComponent<PvPResultScore>();
        result.score = score;
        result.figures = figures;
        var y = 320f;
        if (win)
        {
            var coin = UiFactory.Panel("CoinIcon", p, MissionStyle.Coin, 24);
            coin.raycastTarget = false;
            coin.outlineColor = MissionStyle.CoinMark;
            coin.outlineWidth = 3;
            UiRect.Place(coin.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
            var mark = UiFactory.Label("Mark", coin.transform, "$", 28, TextAnchor.MiddleCenter, MissionStyle.CoinMark, bold: true);
            UiRect.Stretch(mark.gameObject);
            // Over the reward line, which stays centred whatever its length in the player's language.
            gsm.currentEarnedCash = MissionStyle.Line("CurrentEarnedCash", p, "", 30, new Vector2(0.5f, 0f), new Vector2(0, 350), new Vector2(560, 48), MissionStyle.Coin, bold: true);
            y = 436f;
        }
        // Runs the same controller method as LEAVE MATCH in the pause panel. The two buttons also
        // share an object name, as does the one on the other result screen, so a search by name
        // has to start from the right screen.
        Localised(ButtonText(MissionStyle.Primary("MainMenuButton", p, "CONTINUE", new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(300, 62), gsm.MainMenuButton)));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A prompt in two steps on one panel: YES! swaps the question for the store request, and the
    /// other answers close the prompt or go on to the store. RateUs on the root holds both steps.
    /// </summary>
    private static GameObject RatePrompt(Transform canvas)
    {
        var (root, panel) = MissionStyle.Modal("GameRateScreen", canvas, new Vector2(600, 320));
        var p = panel.transform;
        var rate = root.AddComponent<RateUs>();
        var like = UiFactory.Node("LikeScreen", p);
        UiRect.Stretch(like);
        Localised(MissionStyle.Title(like.transform, "LikeTitle", "Enjoying Coverpoint?", size: 38));
        Localised(MissionStyle.Line("LikeText", like.transform, "Tell us how the skirmishes play.", 22, new Vector2(0.5f, 0f), new Vector2(0, 146), new Vector2(540, 60), MissionStyle.Muted));
        var rateScreen = UiFactory.Node("RateScreen", p);
        UiRect.Stretch(rateScreen);
        Localised(MissionStyle.Title(rateScreen.transform, "RateTitle", "Rate us in the store?", size: 38));
        Localised(MissionStyle.Line("RateText", rateScreen.transform, "A rating helps other players find the game.", 22, new Vector2(0.5f, 0f), new Vector2(0, 146), new Vector2(540, 60), MissionStyle.Muted));
        Localised(ButtonText(MissionStyle.Primary("LikeYesButton", like.transform, "YES!", new Vector2(0.5f, 0f), new Vector2(-130, 220), new Vector2(220, 60), () =>
        {
            like.SetActive(false);
            rateScreen.SetActive(true);
        })));
        // Refusing calls SetRatePref before closing, whereas LATER on the second step only hides
        // the prompt and records nothing.
        Localised(ButtonText(MissionStyle.Plain("LikeNoButton", like.transform, "NOT REALLY", new Vector2(0.5f, 0f), new Vector2(130, 220), new Vector2(220, 60), () =>
        {
            rate.SetRatePref();
            root.SetActive(false);
        })));
        Localised(ButtonText(MissionStyle.Primary("RateNowButton", rateScreen.transform, "RATE NOW", new Vector2(0.5f, 0f), new Vector2(-130, 230), new Vector2(220, 60), rate.RateUsButton)));
        Localised(ButtonText(MissionStyle.Plain("RateLaterButton", rateScreen.transform, "LATER", new Vector2(0.5f, 0f), new Vector2(130, 230), new Vector2(220, 60), () => root.SetActive(false))));
        rate.likeScreen = like;
        rate.rateScreen = rateScreen;
        // The second step starts hidden so the prompt opens on the question; both steps fill the
        // same panel and would overlap if shown together.
        rateScreen.SetActive(false);
        root.SetActive(false);
        return root;
    }
}
