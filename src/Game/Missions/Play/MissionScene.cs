/*
 * Assembles a mission's interface and sounds in code and wires them to one GameStateManager, the
 * object the private builders share and fill. BuildCommon runs the steps in order: templates and
 * extensions, service facades, pool, controller with its audio sources, HUD widgets, then a second
 * canvas with the screens. Each builder makes its objects, stores those the controller must reach
 * in its fields and leaves its screen switched off. Control comes back through listeners, as
 * buttons, toggles and sliders call the controller or a helper component. The audio sources have
 * to exist before the pause menu is built, because its sliders use one.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Game.Settings;
using Coverpoint.Shooter;
using Coverpoint.Game.Missions.Ui;

namespace Coverpoint.Game.Missions.Play;

/// <summary>
/// Everything a campaign gameplay scene needs besides its map and its level objects: the
/// mission controller with every screen of a mission (objective, HUD, pause menu, results,
/// rating prompt, popup, loading overlay), its sounds, the scene's pool with the projectiles
/// and effects, the campaign templates and the framework extensions.
/// </summary>
public static class MissionScene
{
    /// <summary>
    /// Limits of the pause menu's sensitivity slider. Its starting value comes from
    /// PlayerPrefsManager.DefaultSensitivity, so a change here has to keep that default inside the
    /// range.
    /// </summary>
    public const float SensitivityMin = 0.3f;
    public const float SensitivityMax = 4f;
    /// <summary>
    /// Limits of the view distance slider, which is made with whole numbers, so 30 to 150 gives 121
    /// possible settings. PlayerPrefsManager.DefaultFar has to stay between them.
    /// </summary>
    public const float FarMin = 30f;
    public const float FarMax = 150f;
    /// <summary>
    /// Used for the canvas of the objective, pause, result and rating screens. The HUD has an
    /// object of its own and doesn't take this value.
    /// </summary>
    public const int CanvasSortingOrder = 20;
    /// <summary>Top of the hint line: below the countdown panel (16 to 74).</summary>
    public const float HintTop = 86f;
    /// <summary>Shown in the next button's place after a map's last story level, which opens its survival level.</summary>
    public const string LastLevelText = "Story complete! Survival is open.";
    /// <summary>
    /// The numbers in braces are positions in HintKeys, so the two have to change together: {2}
    /// stands for the third entry, PlayerActions.SlowMotion.
    /// </summary>
    public const string HintText = "Your agent moves from cover to cover by itself  ·  Mouse: aim  ·  {0}: fire  ·  {1}: reload  ·  {2}: slow motion  ·  {3}: pause";
    public static readonly string[] HintKeys = [PlayerActions.Fire, PlayerActions.Reload, PlayerActions.SlowMotion, PlayerActions.Pause];

    /// <summary>
    /// Builds the common part of a gameplay scene (call it first in the scene builder, then
    /// build the map and the <see cref="LevelLoader"/> with its level objects).
    /// </summary>
    public static MissionCommon BuildCommon(Scene scene)
    {
        // Registration comes before the first object is made, so whatever is built below, or by
        // the scene builder afterwards, finds the templates and extensions in place.
        CampaignTemplates.RegisterMissing();
        CampaignExtensions.Install();
        // The facade of the boot scene normally lives on; a scene started directly brings its
        // own, which removes itself when one already runs.
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        // The ads facade likewise, so the result screens' videos work in a level started directly.
        new GameObject("AdsManager").AddComponent<AdsManager>();

        // No counts are passed, so the defaults apply: 48 projectiles, 48 of each of the two hit
        // effects, 6 explosions and 8 dust puffs, 158 buffered objects in all.
        var pool = MissionProjectiles.CreatePool();

        var root = new GameObject("GameStateManager");
        // Goes on before the controller, so the source is already on the object when the
        // GameStateManager component is added. No field is set to it here, unlike the button and
        // music sources below.
        var effects = root.AddComponent<AudioSource>();
        var gsm = root.AddComponent<GameStateManager>();
        root.AddComponent<Replays.KillCamDirector>();
        gsm.gameData = GameData.Load();
        gsm.winEffect = AudioSynth.Win;
        gsm.loseEffect = AudioSynth.Lose;
        gsm.alarm = AudioSynth.Alarm;
        _ = effects;

        // Clicks and music each get a child object with a source of their own, so the clip, loop
        // and volume of one leave the other and the controller's own source alone.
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
        gsm.bgMusicAudioSource.volume = 0.35f;

        var hud = ShooterHud.Create("GameplayScreen");
        // The framework's HUD captions and controls list follow the language too.
        Localise.Tree(hud.gameObject);
        // Runs after Localise.Tree, which at that point finds only the framework's texts. The
        // mission's fixed HUD captions are therefore localised one by one inside, while texts that
        // code fills in start empty.
        BuildHud(gsm, hud);

        // Stands beside the HUD and not under it, so the controller can switch off gameplayScreen,
        // which is the HUD's object, without taking these screens along.
        var canvas = UiFactory.Canvas("MissionCanvas", CanvasSortingOrder);
        BuildObjectiveScreen(gsm, canvas.transform);
        BuildPauseMenu(gsm, canvas.transform);
        BuildCompletionScreen(gsm, canvas.transform);
        BuildFailureScreen(gsm, canvas.transform);
        BuildRatePrompt(gsm, canvas.transform);
        gsm.infoDialoge = InfoDialogeBuilder.Build(canvas.transform);
        gsm.UseOverlay(LoadingOverlayBuilder.Build(canvas.transform));

        return new MissionCommon(gsm, pool, hud, canvas);
    }

    /// <summary>
    /// Adds the mission's widgets to the framework's HUD. UiRect.Place takes anchor, offset, size
    /// and pivot; y grows downwards from the top, so offsets from the top edge are positive and
    /// those from the bottom or right edge negative.
    /// </summary>
    private static void BuildHud(GameStateManager gsm, ShooterHud hud)
    {
        var t = hud.transform;
        gsm.gameplayScreen = hud.gameObject;
        // The health bar and ammunition display already exist in the framework's HUD; the
        // controller is only pointed at them, so nothing is built twice.
        gsm.playerHealth = hud.healthBar;
        gsm.playerGunAmmo = hud.ammo;

        // Countdown, top centre.
        var bar = UiFactory.Panel("TimeBar", t, MissionStyle.HudPanel, 10);
        // Display only: without this the panel would take the pointer where it lies. The other
        // decorative panels switch it off for the same reason.
        bar.raycastTarget = false;
        UiRect.Place(bar.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(170, 58), new Vector2(0.5f, 0f));
        var edge = UiFactory.Panel("Edge", bar.transform, MissionStyle.Accent);
        edge.raycastTarget = false;
        UiRect.Place(edge.gameObject, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(170, 3), new Vector2(0.5f, 1f));
        // Starts empty and isn't localised, since its content is a running time that the
        // controller writes through timeText.
        var time = UiFactory.Label("TimeText", bar.transform, "", 36, TextAnchor.MiddleCenter, Color.White, bold: true);
        time.wrap = false;
        UiRect.Stretch(time.gameObject);
        gsm.timeBar = bar.gameObject;
        gsm.timeText = time;

        // A free information line under it.
        var info = MissionStyle.Line("InfoText", t, "", 26, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(900, 40));
        info.shadow = true;
        // Hidden until there is something to say; the controller gets the Text itself, so it can
        // both write the line and switch its object on.
        info.gameObject.SetActive(false);
        gsm.infoText = info;

        // Pause, top right.
        var pause = UiFactory.Button("PauseButton", t, "II", MissionStyle.HudPanel, Color.White, fontSize: 30);
        // Anchor and pivot are both the top right corner, so the offset of -24 and width of 64 put
        // the button 24 to 88 units from the right edge, level with the countdown at 16 to 74.
        UiRect.Place(pause.gameObject, new Vector2(1f, 0f), new Vector2(-24, 16), new Vector2(64, 58), new Vector2(1f, 0f));
        pause.onClick.AddListener(gsm.PauseGame);
        gsm.pauseButton = pause.gameObject;

        // Slow motion, right side above the ammunition.
        var slow = UiFactory.Button("SlowMotionButton", t, "SLOW-MO", MissionStyle.HudPanel, Color.White, fontSize: 22);
        Localise.Button(slow);
        // Measured from the bottom right corner: the lower edge lies 142 units above the screen's
        // bottom and the upper edge 142 + 64 = 206 above it.
        UiRect.Place(slow.gameObject, new Vector2(1f, 1f), new Vector2(-24, -142), new Vector2(170, 64), new Vector2(1f, 1f));
        // The bound key, written by the view.
        var keyCap = UiFactory.Label("Key", slow.transform, "", 16, TextAnchor.UpperRight, MissionStyle.Accent, bold: true);
        // The insets run left, top, right, bottom, so the key sits 4 units below the button's top
        // and 8 from its right side.
        UiRect.Stretch(keyCap.gameObject, 0, 4, 8, 0);
        // With the gamepad in the hands, the button's glyph instead of the key.
        var padCap = GamepadGlyph.Build(slow.transform, GamepadGlyph.NameOf(GamepadControls.SlowMotion), 20f);
        UiRect.Place(padCap, new Vector2(1f, 0f), new Vector2(-6, 5), new Vector2(20, 20), new Vector2(1f, 0f));
        padCap.SetActive(false);
        // Key text and gamepad glyph share one corner, so only one of them may show. DeviceSwitch
        // holds both objects, and the glyph starts hidden so that the two don't overlap at first.
        var capSwitch = slow.gameObject.AddComponent<DeviceSwitch>();
        capSwitch.keys = keyCap.gameObject;
        capSwitch.gamepad = padCap;
        var shade = UiFactory.Panel("Cooldown", slow.transform, new Color(0f, 0f, 0f, 0.55f), 10);
        // The shade covers the whole button, so it has to let the pointer through or the button
        // couldn't be pressed. It starts disabled with a fill of 0, and SlowMotionButtonView
        // receives it as cooldownShade.
        shade.raycastTarget = false;
        shade.fillMethod = FillMethod.Horizontal;
        shade.fillAmount = 0f;
        shade.enabled = false;
        UiRect.Stretch(shade.gameObject);
        var seconds = UiFactory.Label("CooldownText", slow.transform, "", 26, TextAnchor.MiddleCenter, MissionStyle.Accent, bold: true);
        UiRect.Stretch(seconds.gameObject);
        var track = UiFactory.Panel("AbilityBar", slow.transform, MissionStyle.Track, 3);
        track.raycastTarget = false;
        // Inside the button's lower edge: below it the bar ran into the ammunition panel.
        UiRect.Place(track.gameObject, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(140, 6), new Vector2(0.5f, 1f));
        var fill = UiFactory.Panel("Fill", track.transform, MissionStyle.Accent, 3);
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        UiRect.Stretch(fill.gameObject);
        // The ability sits on the button's object and not on the bar, so switching the bar's fill
        // off doesn't switch off the component that has to bring it back.
        var ability = slow.gameObject.AddComponent<SlowMotionAbility>();
        // The bar's object is what the ability shows and hides; the fill is its image.
        ability.abilityFB = fill;
        slow.onClick.AddListener(ability.SlowMotion);
        var view = slow.gameObject.AddComponent<SlowMotionButtonView>();
        view.ability = ability;
        view.cooldownShade = shade;
        view.cooldownText = seconds;
        // Depends on the button's caption being a child named "Text". If the lookup finds no such
        // child, the label is left null and building goes on without an exception.
        view.label = slow.transform.Find("Text")?.gameObject.GetComponent<Text>();
        view.keyCap = keyCap;
        gsm.sloMo = ability;
        // The drained bar shows only while the ability runs.
        fill.gameObject.SetActive(false);

        // Mouse and key hints for the first seconds of play.
        var hints = UiFactory.Panel("SwipeTutorials", t, MissionStyle.HudPanel, 10);
        hints.raycastTarget = false;
        // Near the top edge (the bottom belongs to the health, ammunition and controls panels),
        // under the countdown's place so that a level with a clock shows both.
        // Wide enough for the mouse buttons' full names in every language.
        UiRect.Place(hints.gameObject, new Vector2(0.5f, 0f), new Vector2(0, HintTop), new Vector2(1180, 40), new Vector2(0.5f, 0f));
        var hintText = UiFactory.Label("SwipeTutorialsText", hints.transform, "", 18, TextAnchor.MiddleCenter, MissionStyle.Muted);
        hintText.wrap = false;
        // The label is created empty because KeysText.On supplies the sentence, together with the
        // actions whose keys go into its braces.
        KeysText.On(hintText, HintText, HintKeys);
        UiRect.Stretch(hintText.gameObject);
        GamepadHints.AddRow(hints.transform, hintText.gameObject, GamepadHints.MissionRow);
        // Replaces the default of 8. HideAfter starts its timer in OnEnable, so the time counts
        // from the moment the controller activates the panel, not from the building of the scene.
        hints.gameObject.AddComponent<HideAfter>().seconds = 10f;
        hints.gameObject.SetActive(false);
        gsm.swipeTutorials = hints.gameObject;

        gsm.hints = MissionHints.Build(t);
        // Goes to the settings of the current ShooterWorld, not to this HUD object, and the
        // preference is read at this point of the scene's building.
        Coverpoint.Shooter.ShooterWorld.Current.Settings.showControlsHint = HintPrefs.HintsOn();
    }

    /// <summary>
    /// The objective's text isn't known here, so its label stays empty. The controller is given the
    /// TextTyper and not the Text, which makes the typing effect the way in for the words.
    /// </summary>
    private static void BuildObjectiveScreen(GameStateManager gsm, Transform canvas)
    {
        var screen = UiFactory.Node("GameObjectiveScreen", canvas);
        UiRect.Stretch(screen);
        // Letterbox bars make the cutscene read as one.
        var top = UiFactory.Panel("BarTop", screen.transform, Color.Black);
        top.raycastTarget = false;
        // Anchors from x 0 to x 1 span the full width, so a sizeDelta x of 0 adds nothing to it.
        // Both y anchors are equal, which makes the 70 the bar's real height.
        var topRect = top.gameObject.AddComponent<UiRect>();
        topRect.anchorMin = new Vector2(0, 0);
        topRect.anchorMax = new Vector2(1, 0);
        topRect.pivot = new Vector2(0.5f, 0);
        topRect.sizeDelta = new Vector2(0, 70);
        var bottom = UiFactory.Panel("BarBottom", screen.transform, Color.Black);
        bottom.raycastTarget = false;
        var bottomRect = bottom.gameObject.AddComponent<UiRect>();
        // Mirrors the top bar: anchors and pivot at y 1 hold the bottom edge, so the 70 units
        // reach upwards.
        bottomRect.anchorMin = new Vector2(0, 1);
        bottomRect.anchorMax = new Vector2(1, 1);
        bottomRect.pivot = new Vector2(0.5f, 1);
        bottomRect.sizeDelta = new Vector2(0, 70);

        var panel = UiFactory.Panel("ObjectivePanel", screen.transform, MissionStyle.PanelColor, 14);
        panel.outlineColor = MissionStyle.Accent;
        panel.outlineWidth = 2;
        // Held at the bottom left. Its lower edge is 96 units up, which clears the 70 unit
        // letterbox bar by 26.
        UiRect.Place(panel.gameObject, new Vector2(0f, 1f), new Vector2(40, -96), new Vector2(820, 206), new Vector2(0f, 1f));
        var heading = UiFactory.Label("ObjectiveHeading", panel.transform, "OBJECTIVE", 24, TextAnchor.UpperLeft, MissionStyle.Accent, bold: true);
        // The panel is 206 high, so insets of 18 and 156 leave a 32 unit line that ends at 50. The
        // objective's text begins at 56, just under it.
        UiRect.Stretch(heading.gameObject, 28, 18, 28, 156);
        Localise.Label(heading);
        var text = UiFactory.Label("ObjectiveText", panel.transform, "", 28, TextAnchor.UpperLeft, Color.White);
        UiRect.Stretch(text.gameObject, 28, 56, 28, 16);
        var typer = text.gameObject.AddComponent<TextTyper>();
        typer.textt = text;
        typer.letterPause = 0.04f;
        // The typing sound has its own source, so its volume of 0.4 doesn't touch the clicks or
        // the music.
        typer.audioSource = text.gameObject.AddComponent<AudioSource>();
        typer.audioSource.volume = 0.4f;
        typer.typingSound = AudioSynth.Typing;
        gsm.objectiveTextTyperwithOutCutScene = typer;

        // MissionStyle places buttons by their centre: -140 with a width of 200 leaves 40 units to
        // the right edge, matching the panel's 40 on the left.
        var skip = MissionStyle.Plain("SkipButton", screen.transform, "SKIP", new Vector2(1f, 1f), new Vector2(-140, -181), new Vector2(200, 64), () =>
        {
            // One press does two things: it calls SkipCutScene and then the same OkButton that
            // PLAY calls, so the player needn't confirm again.
            gsm.SkipCutScene();
            gsm.OkButton();
        });
        skip.gameObject.SetActive(false);
        gsm.skipButton = skip.gameObject;
        // Takes exactly the rectangle of SKIP, so the two must not be active together. Both start
        // hidden and the controller holds each one separately.
        var play = MissionStyle.Primary("PlayButton", screen.transform, "PLAY", new Vector2(1f, 1f), new Vector2(-140, -181), new Vector2(200, 64), gsm.OkButton);
        play.gameObject.SetActive(false);
        gsm.playButton = play.gameObject;

        screen.SetActive(false);
        gsm.gameObjectiveScreen = screen;
    }

    /// <summary>
    /// Call it after gsm.buttonAudioSource is set, as BuildCommon does; otherwise the sliders'
    /// script would be given a null source.
    /// </summary>
    private static void BuildPauseMenu(GameStateManager gsm, Transform canvas)
    {
        var (root, panel) = MissionStyle.Modal("GamePauseScreen", canvas, new Vector2(620, 600));
        var p = panel.transform;
        MissionStyle.Title(p, "PauseTitle", "PAUSED");

        // The three toggles get fixed starting states (on, on, off) before any listener is added,
        // so creating them doesn't call the controller.
        var sound = UiFactory.Toggle("SoundToggle", p, "Sound", true, MissionStyle.Accent);
        UiRect.Place(sound.gameObject, new Vector2(0f, 0f), new Vector2(70, 124), new Vector2(220, 40));
        var musicToggle = UiFactory.Toggle("MusicToggle", p, "Music", true, MissionStyle.Accent);
        UiRect.Place(musicToggle.gameObject, new Vector2(0f, 0f), new Vector2(330, 124), new Vector2(220, 40));
        var colour = UiFactory.Toggle("ColourToggle", p, "Colour effect", false, MissionStyle.Accent);
        Localise.Toggle(sound);
        Localise.Toggle(musicToggle);
        Localise.Toggle(colour);
        UiRect.Place(colour.gameObject, new Vector2(0f, 0f), new Vector2(70, 176), new Vector2(300, 40));
        // The handlers take no argument, so the toggle's new value is dropped here. The controller
        // can reach the toggles themselves through the three fields set below.
        sound.onValueChanged.AddListener(_ => gsm.Set_AmbientSound());
        musicToggle.onValueChanged.AddListener(_ => gsm.Set_AmbientMusic());
        colour.onValueChanged.AddListener(_ => gsm.Set_AmplifyColor());
        gsm.ambientSound = sound;
        gsm.ambientMusic = musicToggle;
        gsm.amplifyColor = colour;

        // Carries SlidersScript and is stretched over the whole panel, so positions inside it
        // count from the panel's top left corner, just like those of the toggles.
        var sliders = UiFactory.Node("Sliders", p);
        UiRect.Stretch(sliders);
        var script = sliders.AddComponent<SlidersScript>();
        script.source = gsm.buttonAudioSource;
        var sensLabel = UiFactory.Label("SensitivityLabel", sliders.transform, "Aim sensitivity", 22, TextAnchor.MiddleLeft, MissionStyle.Muted);
        UiRect.Place(sensLabel.gameObject, new Vector2(0f, 0f), new Vector2(70, 236), new Vector2(480, 30));
        Localise.Label(sensLabel);
        var sens = UiFactory.Slider("SensitivitySlider", sliders.transform, SensitivityMin, SensitivityMax, PlayerPrefsManager.DefaultSensitivity, MissionStyle.Track, MissionStyle.Accent);
        UiRect.Place(sens.gameObject, new Vector2(0f, 0f), new Vector2(70, 270), new Vector2(480, 22));
        var farLabel = UiFactory.Label("FarLabel", sliders.transform, "View distance", 22, TextAnchor.MiddleLeft, MissionStyle.Muted);
        UiRect.Place(farLabel.gameObject, new Vector2(0f, 0f), new Vector2(70, 306), new Vector2(480, 30));
        Localise.Label(farLabel);
        var far = UiFactory.Slider("FarSlider", sliders.transform, FarMin, FarMax, PlayerPrefsManager.DefaultFar, MissionStyle.Track, MissionStyle.Accent, wholeNumbers: true);
        UiRect.Place(far.gameObject, new Vector2(0f, 0f), new Vector2(70, 340), new Vector2(480, 22));
        script.sensitivitySlider = sens;
        script.farSlider = far;
        // Added once the script has both sliders, so a change can't reach it while one of them is
        // still unset.
        sens.onValueChanged.AddListener(_ => script.OnChangeSensitivity());
        // The control behind this handler is the view distance slider, whatever the method's name
        // suggests.
        far.onValueChanged.AddListener(_ => script.OnChangeFOV());
        gsm.sensitivity = script;

        MissionStyle.Primary("ResumeButton", p, "RESUME", new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(300, 60), gsm.ResumeGame);
        // Centres 190 apart and widths of 170 leave gaps of 20. The row is 550 wide, so the 620
        // wide panel keeps 35 on each side.
        MissionStyle.Plain("RetryButton", p, "RETRY", new Vector2(0.5f, 0f), new Vector2(-190, 510), new Vector2(170, 56), gsm.RetryButton);
        MissionStyle.Plain("LevelsButton", p, "LEVELS", new Vector2(0.5f, 0f), new Vector2(0, 510), new Vector2(170, 56), gsm.LevelsButton);
        MissionStyle.Plain("MainMenuButton", p, "MAIN MENU", new Vector2(0.5f, 0f), new Vector2(190, 510), new Vector2(170, 56), gsm.MainMenuButton);

        root.SetActive(false);
        gsm.gamePauseScreen = root;
    }

    /// <summary>
    /// Serves several endings with one panel: next level, story complete and survival kills each
    /// have their own element in the same place, and the controller chooses among them.
    /// </summary>
    private static void BuildCompletionScreen(GameStateManager gsm, Transform canvas)
    {
        var (root, panel) = MissionStyle.Modal("LevelCompletedScreen", canvas, new Vector2(700, 560));
        var p = panel.transform;
        // The controller keeps this title so that it can write another text, which is why it isn't
        // bound to a translation here.
        gsm.resultTitle = MissionStyle.Title(p, "CompletedTitle", GameStateManager.CompletedTitle, localise: false);

        var coin = UiFactory.Panel("CoinIcon", p, MissionStyle.Coin, 28);
        coin.raycastTarget = false;
        coin.outlineColor = MissionStyle.CoinMark;
        coin.outlineWidth = 3;
        UiRect.Place(coin.gameObject, new Vector2(0.5f, 0f), new Vector2(-60, 150), new Vector2(56, 56), new Vector2(0.5f, 0.5f));
        var mark = UiFactory.Label("Mark", coin.transform, "$", 34, TextAnchor.MiddleCenter, MissionStyle.CoinMark, bold: true);
        UiRect.Stretch(mark.gameObject);
        var coins = UiFactory.Label("CoinCountText", p, "0", 56, TextAnchor.MiddleLeft, MissionStyle.Coin, bold: true);
        coins.wrap = false;
        // A pivot x of 0 makes -16 the text's left edge, so a longer number grows to the right.
        // The coin, centred at -60 and 56 wide, ends at -32 and stays 16 clear of it.
        UiRect.Place(coins.gameObject, new Vector2(0.5f, 0f), new Vector2(-16, 150), new Vector2(260, 70), new Vector2(0f, 0.5f));
        var counter = coins.gameObject.AddComponent<CoinCounter>();
        counter.iterationText = coins;

        gsm.currentEarnedCash = MissionStyle.Line("CurrentEarnedCash", p, "", 26, new Vector2(0.5f, 0f), new Vector2(0, 214), new Vector2(600, 40), MissionStyle.Muted);

        // The double-reward offer: a video doubles the cash.
        var offer = UiFactory.Panel("DoubleReward", p, MissionStyle.Secondary, 10);
        UiRect.Place(offer.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 270), new Vector2(560, 64), new Vector2(0.5f, 0f));
        var offerText = UiFactory.Label("DoubleRewardText", offer.transform, "Double your reward with a video", 22, TextAnchor.MiddleLeft, Color.White);
        // The right inset of 220 keeps the sentence off the button, which covers 10 to 194 units
        // from the panel's right edge (centre 102, width 184).
        UiRect.Stretch(offerText.gameObject, 20, 0, 220, 0);
        Localise.Label(offerText);
        var doubleBtn = MissionStyle.Primary("DoubleRewardButton", offer.transform, "x2 CASH", new Vector2(1f, 0.5f), new Vector2(-102, 0), new Vector2(184, 48), gsm.DoubleRewardVideo);
        // Panel and button are handed over separately, so the controller can hide the whole offer
        // or only its button.
        gsm.doubleReward = offer.gameObject;
        gsm.doubleRewardBtn = doubleBtn.gameObject;

        // The only one of the three elements at y 386 that starts active. Whoever shows the story
        // line or the survival kills has to hide this button, or they overlap.
        var next = MissionStyle.Primary("NextButton", p, "NEXT LEVEL", new Vector2(0.5f, 0f), new Vector2(0, 386), new Vector2(320, 62), gsm.NextButton);
        gsm.nextButton = next.gameObject;
        var done = MissionStyle.Line("LevelCompleteText", p, LastLevelText, 26, new Vector2(0.5f, 0f), new Vector2(0, 386), new Vector2(600, 62), MissionStyle.Accent, bold: true);
        Localise.Label(done);
        done.gameObject.SetActive(false);
        gsm.levelCompleteText = done.gameObject;
        var kills = MissionStyle.Line("SurvivalKillsText", p, "", 28, new Vector2(0.5f, 0f), new Vector2(0, 386), new Vector2(660, 62), Color.White, bold: true);
        kills.gameObject.SetActive(false);
        gsm.survivalKillsText = kills;

        // These object names also occur on the pause and failure screens, so a search by name has
        // to start from one screen's root.
        MissionStyle.Plain("RetryButton", p, "RETRY", new Vector2(0.5f, 0f), new Vector2(-200, 480), new Vector2(180, 56), gsm.RetryButton);
        MissionStyle.Plain("LevelsButton", p, "LEVELS", new Vector2(0.5f, 0f), new Vector2(0, 480), new Vector2(180, 56), gsm.LevelsButton);
        MissionStyle.Plain("MainMenuButton", p, "MAIN MENU", new Vector2(0.5f, 0f), new Vector2(200, 480), new Vector2(180, 56), gsm.MainMenuButton);

        root.SetActive(false);
        gsm.levelCompletedScreen = root;
    }

    private static void BuildFailureScreen(GameStateManager gsm, Transform canvas)
    {
        var (root, panel) = MissionStyle.Modal("LevelFailScreen", canvas, new Vector2(700, 520));
        var p = panel.transform;
        MissionStyle.Title(p, "FailedTitle", "MISSION FAILED");
        // Built with its text but hidden, since the title already covers a failure in general; the
        // controller switches it on when time is the reason.
        var timesUp = MissionStyle.Line("TimesUpText", p, GameStateManager.TimeOverText, 40, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(600, 56), MissionStyle.Accent, bold: true);
        timesUp.gameObject.SetActive(false);
        gsm.timesUpText = timesUp;
        // The sentence is a first value. The controller holds the Text and can replace it, so no
        // fixed translation is bound here.
        gsm.failHintText = MissionStyle.Line("FailHint", p, "Stay in cover while the enemy fires.", 22, new Vector2(0.5f, 0f), new Vector2(0, 212), new Vector2(620, 60), MissionStyle.Muted);

        // The skip-level offer: a video completes the level.
        var offer = UiFactory.Panel("SkipLevel", p, MissionStyle.Secondary, 10);
        UiRect.Place(offer.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 262), new Vector2(560, 64), new Vector2(0.5f, 0f));
        var offerText = UiFactory.Label("SkipLevelText", offer.transform, "Skip this level with a video", 22, TextAnchor.MiddleLeft, Color.White);
        UiRect.Stretch(offerText.gameObject, 20, 0, 220, 0);
        Localise.Label(offerText);
        MissionStyle.Primary("SkipLevelButton", offer.transform, "SKIP LEVEL", new Vector2(1f, 0.5f), new Vector2(-102, 0), new Vector2(184, 48), gsm.SkipLevelWatchVideo);
        // Only the panel is handed over, because hiding it takes its text and button along.
        gsm.skipLevel = offer.gameObject;

        MissionStyle.Primary("RetryButton", p, "RETRY", new Vector2(0.5f, 0f), new Vector2(0, 372), new Vector2(320, 62), gsm.RetryButton);
        MissionStyle.Plain("LevelsButton", p, "LEVELS", new Vector2(0.5f, 0f), new Vector2(-110, 458), new Vector2(200, 56), gsm.LevelsButton);
        MissionStyle.Plain("MainMenuButton", p, "MAIN MENU", new Vector2(0.5f, 0f), new Vector2(110, 458), new Vector2(200, 56), gsm.MainMenuButton);

        root.SetActive(false);
        gsm.levelFailScreen = root;
    }

    /// <summary>
    /// One modal holds two pages: YES leads from the first to the second, and the other answers end
    /// at the first page or at the store question.
    /// </summary>
    private static void BuildRatePrompt(GameStateManager gsm, Transform canvas)
    {
        var (root, panel) = MissionStyle.Modal("GameRateScreen", canvas, new Vector2(600, 320));
        var p = panel.transform;
        // Created ahead of the buttons because two of their handlers call it; its page fields are
        // filled in further down, once both pages exist.
        var rate = root.AddComponent<RateUs>();

        var like = UiFactory.Node("LikeScreen", p);
        UiRect.Stretch(like);
        MissionStyle.Title(like.transform, "LikeTitle", "Enjoying Coverpoint?", size: 38);
        Localise.Label(MissionStyle.Line("LikeText", like.transform, "Tell us how the missions play.", 22, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(520, 40), MissionStyle.Muted));
        var rateScreen = UiFactory.Node("RateScreen", p);
        UiRect.Stretch(rateScreen);
        MissionStyle.Title(rateScreen.transform, "RateTitle", "Rate us in the store?", size: 38);
        Localise.Label(MissionStyle.Line("RateText", rateScreen.transform, "A rating helps other agents find the game.", 22, new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(520, 40), MissionStyle.Muted));

        MissionStyle.Primary("LikeYesButton", like.transform, "YES!", new Vector2(0.5f, 0f), new Vector2(-130, 220), new Vector2(220, 60), () =>
        {
            // Swaps pages inside the same modal, so root stays active. No answer is recorded at
            // this step.
            like.SetActive(false);
            rateScreen.SetActive(true);
        });
        MissionStyle.Plain("LikeNoButton", like.transform, "NOT REALLY", new Vector2(0.5f, 0f), new Vector2(130, 220), new Vector2(220, 60), () =>
        {
            // Declining calls SetRatePref before the prompt closes. LATER on the second page only
            // closes it, without that call.
            rate.SetRatePref();
            root.SetActive(false);
        });
        MissionStyle.Primary("RateNowButton", rateScreen.transform, "RATE NOW", new Vector2(0.5f, 0f), new Vector2(-130, 230), new Vector2(220, 60), rate.RateUsButton);
        MissionStyle.Plain("RateLaterButton", rateScreen.transform, "LATER", new Vector2(0.5f, 0f), new Vector2(130, 230), new Vector2(220, 60), () => root.SetActive(false));

        rate.likeScreen = like;
        rate.rateScreen = rateScreen;
        // Both pages fill the same panel, so the second is switched off on its own; when the
        // controller activates root, the question whether the player likes the game comes first.
        rateScreen.SetActive(false);
        root.SetActive(false);
        gsm.gameRateScreen = root;
    }
}
