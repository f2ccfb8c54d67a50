/*
 * Builds the ad canvas in code and then redraws it each frame from what the ad service reports.
 * Build creates the video panel and the rectangle hidden, and wires them into the component's
 * fields. Update compares the service's state with what is active and switches the two panels;
 * while a playback exists, Animate derives the slide, bar, countdown and sweep from its times. No
 * clock is kept here, only the last slide and second shown. The close button and the keys just
 * call CloseAd, and the video panel goes once Playback reads null.
 */
using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Services.Ads;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>
/// What the player sees of the ad service, drawn by the game above every screen: the rewarded
/// video (a short promotion of the game's own maps and guns, a countdown to the reward and a
/// close button) and the medium rectangle when an <see cref="MRECViewer"/> asks for it. It lives
/// on the ads facade's object, so it survives scene changes with it. Drawing only follows the
/// service's state; closing goes back through the service.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const int SortingOrder = 300;
    public const string CloseLabel = "CLOSE";

    /// <summary>Seconds each promotion slide stays up.</summary>
    public const float SlideSeconds = 3f;

    /// <summary>
    /// Build assigns this and the parts below right after adding the component. Update uses them
    /// without null checks, so a component added any other way needs them set before its first
    /// frame.
    /// </summary>
    public AdsManager ads = null!;
    public GameObject video = null!;
    public Text countdownText = null!;
    public Image progress = null!;
    public Button closeButton = null!;
    public GameObject[] slides = [];
    public Image sweep = null!;
    public GameObject mrec = null!;
    public Text mrecText = null!;

    /// <summary>True while a full-screen ad is on screen (menus ignore their keys then).</summary>
    public static bool IsShowing => AdsManager.instance?.Service?.Playback != null;

    /// <summary>
    /// -1 means nothing shown yet, so the first Animate of a video sees a change and writes the
    /// slide and the countdown.
    /// </summary>
    private int _shownSlide = -1;
    private int _shownSeconds = -1;

    protected override void Update()
    {
        // With no service yet, playback is null and the rectangle counts as not visible, so both
        // panels stay hidden.
        var service = ads.Service;
        var playback = service?.Playback;
        if (video.activeSelf != (playback != null)) video.SetActive(playback != null);
        if (playback != null)
        {
            // && binds tighter than ||, so Escape works without a gamepad. The local playback is
            // kept after CloseAd, so Animate still runs this frame and a later Update hides the
            // panel.
            if (Input.GetKeyDown(Key.Escape) || Input.gamepad.connected && Input.gamepad.GetButtonDown(GamepadButton.B)) service!.CloseAd();
            Animate(playback);
        }
        else
        {
            // Forgets the last video's values; otherwise a next one starting on the same second
            // would keep the old countdown text, even if its format differs.
            _shownSlide = -1;
            _shownSeconds = -1;
        }
        // Checked apart from the video: the rectangle follows its own visibility, whether or not a
        // playback runs.
        var mrecShown = service != null && service.IsAdViewVisible(AdFormat.MRec);
        if (mrec.activeSelf != mrecShown) mrec.SetActive(mrecShown);
    }

    private void Animate(AdPlayback p)
    {
        var elapsed = (float)p.Elapsed;
        // With five slides of 3 s, 7.5 s gives slide 2 and 16 s wraps round to slide 0. An empty
        // array gives -1, which avoids a modulo by zero.
        var slide = slides.Length == 0 ? -1 : (int)(elapsed / SlideSeconds) % slides.Length;
        if (slide != _shownSlide)
        {
            for (var i = 0; i < slides.Length; i++) slides[i].SetActive(i == slide);
            _shownSlide = slide;
        }
        // A duration of zero or less shows a full bar instead of dividing by it.
        progress.fillAmount = p.Duration <= 0 ? 1f : (float)(p.Elapsed / p.Duration);
        // Rounded up, so 4.2 s left reads 5 and 0 appears only when no time remains.
        var seconds = (int)Math.Ceiling(p.Remaining);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            // Once a second: the words in the player's language, the seconds after them.
            Localise.ShowComposed(countdownText, p.Format == AdFormat.Rewarded ? "Reward in " : "Ad ends in ",
                seconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        // A light sweep crosses the slide once per slide: the promotion never stands still.
        var rect = sweep.GetComponent<UiRect>()!;
        // Runs from 0 to just under 1 within each slide: 7.5 s gives 0.5, which puts the sweep at
        // x = -200 + 840 = 640. The -15 centres it on the slide, whose insets are 80 above and 110
        // below.
        var t = elapsed % SlideSeconds / SlideSeconds;
        rect.anchoredPosition = new Vector2(-200 + t * 1680, -15);
    }

    /// <summary>Builds the overlay as a canvas under <paramref name="facade"/>'s object.</summary>
    public static AdOverlay Build(AdsManager facade, IReadOnlyList<string> gunNames)
    {
        var canvasGo = UiFactory.Canvas("AdOverlay", SortingOrder);
        canvasGo.transform.SetParent(facade.transform, false);

        var video = UiFactory.Node("RewardedVideo", canvasGo.transform);
        UiRect.Stretch(video);
        video.AddComponent<Image>().color = new Color(0.02f, 0.03f, 0.05f, 1f);

        // List order is playing order, as Animate picks by index; five slides make a 15 s loop.
        var slides = new List<GameObject>
        {
            Slide(video.transform, "SlideTitle", new Color(0.1f, 0.12f, 0.16f), "COVERPOINT", "Story missions on two campaign maps"),
            MapSlide(video.transform, "SlideMapOne", "MAP 1 - THE HARBOUR", new Color(0.16f, 0.33f, 0.45f), new Color(0.72f, 0.36f, 0.18f)),
            MapSlide(video.transform, "SlideMapTwo", "MAP 2 - THE TOWN", new Color(0.55f, 0.38f, 0.24f), new Color(0.36f, 0.42f, 0.3f)),
            GunSlide(video.transform, gunNames),
            Slide(video.transform, "SlideSurvival", new Color(0.2f, 0.08f, 0.07f), "HOLD THE LINE", "Survival waves that never stop coming"),
        };

        var sweepImg = UiFactory.Panel("Sweep", video.transform, new Color(1f, 1f, 1f, 0.06f));
        sweepImg.raycastTarget = false;
        // Animate fetches this rect every frame without a null check, so it has to stay on the
        // sweep.
        var sweepRect = sweepImg.gameObject.AddComponent<UiRect>();
        // Both x anchors sit on the left edge, so x is a plain offset and the width stays 120. The
        // y anchors span the parent, and the height loses 190, the slide's two insets together.
        sweepRect.anchorMin = new Vector2(0, 0);
        sweepRect.anchorMax = new Vector2(0, 1);
        // Over the slide only, not the bars above and below it.
        sweepRect.sizeDelta = new Vector2(120, -190);

        var tag = UiFactory.Label("AdTag", video.transform, "REWARDED VIDEO", 22, TextAnchor.MiddleLeft, new Color(0.95f, 0.66f, 0.18f), bold: true);
        UiRect.Place(tag.gameObject, new Vector2(0, 0), new Vector2(32, 24), new Vector2(400, 40));
        Localise.Label(tag);
        // Starts empty and without a Localise label, because Animate composes the whole text.
        var countdown = UiFactory.Label("CountdownText", video.transform, "", 26, TextAnchor.MiddleCenter, Color.White, bold: true);
        countdown.shadow = true;
        // y grows downwards, so a negative offset from the bottom anchor lifts the text. It takes
        // 56 to 96 above the edge, inside the 110 the slides leave free, with the progress bar
        // below it at 30 to 38.
        UiRect.Place(countdown.gameObject, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(500, 40), new Vector2(0.5f, 1));
        var track = UiFactory.Panel("VideoProgress", video.transform, new Color(1, 1, 1, 0.15f), 4);
        track.raycastTarget = false;
        UiRect.Place(track.gameObject, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1000, 8), new Vector2(0.5f, 1));
        var fill = UiFactory.Panel("Fill", track.transform, new Color(0.95f, 0.66f, 0.18f), 4);
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        UiRect.Stretch(fill.gameObject);
        var close = UiFactory.Button("CloseVideoButton", video.transform, CloseLabel, new Color(0.2f, 0.22f, 0.26f, 0.95f), Color.White, 22);
        UiRect.Place(close.gameObject, new Vector2(1, 0), new Vector2(-24, 20), new Vector2(150, 48), new Vector2(1, 0));
        Localise.Button(close);
        // Reads the service at click time, so one set after Build is still reached; with none, the
        // click does nothing.
        close.onClick.AddListener(() => facade.Service?.CloseAd());
        video.SetActive(false);

        // The medium rectangle: 300×250 at the top left, under the header bar.
        var mrec = UiFactory.Node("MRecAd", canvasGo.transform);
        UiRect.Place(mrec, new Vector2(0, 0), new Vector2(12, 150), new Vector2(300, 250));
        var box = mrec.AddComponent<Image>();
        box.color = new Color(0.12f, 0.2f, 0.3f, 0.97f);
        box.cornerRadius = 6;
        box.outlineColor = new Color(1, 1, 1, 0.4f);
        box.outlineWidth = 1;
        var markBg = UiFactory.Panel("AdMark", mrec.transform, new Color(0.95f, 0.66f, 0.18f), 3);
        markBg.raycastTarget = false;
        UiRect.Place(markBg.gameObject, new Vector2(1, 0), new Vector2(-6, 6), new Vector2(80, 20), new Vector2(1, 0));
        var adMark = UiFactory.Label("AdMarkText", markBg.transform, "AD", 14, TextAnchor.MiddleCenter, new Color(0.08f, 0.06f, 0.02f), bold: true);
        UiRect.Stretch(adMark.gameObject);
        Localise.Label(adMark);
        var mrecText = UiFactory.Label("MRecText", mrec.transform, "COVERPOINT\nNew agents and guns in the shop", 24, TextAnchor.MiddleCenter, Color.White, bold: true);
        // The top inset of 30 keeps the text below the AD mark, which ends at 26.
        UiRect.Stretch(mrecText.gameObject, 16, 30, 16, 16);
        mrec.SetActive(false);

        var overlay = canvasGo.AddComponent<AdOverlay>();
        overlay.ads = facade;
        overlay.video = video;
        overlay.countdownText = countdown;
        overlay.progress = fill;
        overlay.closeButton = close;
        overlay.slides = slides.ToArray();
        overlay.sweep = sweepImg;
        overlay.mrec = mrec;
        overlay.mrecText = mrecText;
        return overlay;
    }

    /// <summary>
    /// Returns the slide inactive; Animate turns it on when its turn comes. GunSlide finds the
    /// title and line by their object names, so renaming either breaks it.
    /// </summary>
    private static GameObject Slide(Transform parent, string name, Color background, string title, string line)
    {
        var slide = UiFactory.Node(name, parent);
        UiRect.Stretch(slide, 0, 80, 0, 110);
        var bg = slide.AddComponent<Image>();
        bg.color = background;
        bg.raycastTarget = false;
        var t = UiFactory.Label("SlideTitle", slide.transform, title, 76, TextAnchor.MiddleCenter, Color.White, bold: true);
        t.shadow = true;
        UiRect.Place(t.gameObject, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(1200, 100), new Vector2(0.5f, 0.5f));
        var l = UiFactory.Label("SlideLine", slide.transform, line, 30, TextAnchor.MiddleCenter, new Color(0.85f, 0.88f, 0.92f));
        UiRect.Place(l.gameObject, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1200, 50), new Vector2(0.5f, 0.5f));
        slide.SetActive(false);
        return slide;
    }

    // A map in a few blocks: its skyline in the map's two colours.
    private static GameObject MapSlide(Transform parent, string name, string title, Color a, Color b)
    {
        // The background is the first colour scaled by 0.45, which keeps blocks of the full colour
        // distinct from it.
        var slide = Slide(parent, name, a.Scaled(0.45f), title, "Eighteen missions and a survival level");
        float[] heights = { 60, 110, 80, 140, 95, 160, 75, 125, 100, 150, 70, 120 };
        // Twelve heights share 1280 units, about 106.7 each. Taking 4 off both sides leaves blocks
        // about 98.7 wide with gaps of 8, and adding a height narrows them all.
        var width = 1280f / heights.Length;
        for (var i = 0; i < heights.Length; i++)
        {
            var block = UiFactory.Panel("Block" + i, slide.transform, i % 2 == 0 ? a : b, 2);
            block.raycastTarget = false;
            // Anchor and pivot are both at the bottom, so the blocks stand on the slide's lower
            // edge and grow upwards.
            UiRect.Place(block.gameObject, new Vector2(0, 1), new Vector2(i * width + 4, 0), new Vector2(width - 8, heights[i]), new Vector2(0, 1));
        }
        return slide;
    }

    private static GameObject GunSlide(Transform parent, IReadOnlyList<string> gunNames)
    {
        var slide = Slide(parent, "SlideGuns", new Color(0.14f, 0.14f, 0.12f), gunNames.Count + " GUNS", "From a machine pistol to a rotary cannon");
        var t = slide.transform.Find("SlideTitle")!;
        // Title and line move up from where Slide put them, to make room for the grid of names.
        t.gameObject.GetComponent<UiRect>()!.anchoredPosition = new Vector2(0, -120);
        for (var i = 0; i < gunNames.Count; i++)
        {
            // Fills rows of four from the left: gun 5 gets column 1, row 1, so x = -150 and y =
            // 80. Columns at -450, -150, 150 and 450 are centred on the slide, and labels 280 wide
            // leave gaps of 20.
            var col = i % 4;
            var row = i / 4;
            var n = UiFactory.Label("Gun" + i, slide.transform, gunNames[i], 24, TextAnchor.MiddleCenter, new Color(0.95f, 0.66f, 0.18f), bold: true);
            UiRect.Place(n.gameObject, new Vector2(0.5f, 0.62f), new Vector2(-450 + col * 300, 40 + row * 40), new Vector2(280, 36), new Vector2(0.5f, 0.5f));
        }
        // Shares the names' 0.62 anchor, so at -60 its centre lies 100 above the first row's, at
        // 40.
        slide.transform.Find("SlideLine")!.gameObject.GetComponent<UiRect>()!.anchoredPosition = new Vector2(0, -60);
        return slide;
    }
}
