using System.Collections;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Boot;

/// <summary>
/// The staged scene loader: the next scene loads in the background behind a closed gate while
/// a progress display runs for at least <see cref="initialFakeLoadingDuration"/> seconds of game
/// time, showing <see cref="fakeLoadingMessages"/> in turn. Every screen that changes scenes
/// holds one, so the routine exists once. The defaults are the menu screens' (4 s, the four
/// standard messages, "Completed!"); the boot screen sets its own.
/// </summary>
public sealed class StagedLoader
{
    /// <summary>The four messages every screen but the boot screen shows.</summary>
    public static readonly IReadOnlyList<string> StandardMessages = new[]
    {
        "Initializing...", "Loading Assets...", "Setting Up Scene...", "Optimizing Performance...",
    };

    public const string StandardClosingMessage = "Completed!";

    /// <summary>Overlay shown while loading.</summary>
    public GameObject? loadingScreen;
    /// <summary>Its fill amount (0 to 1) shows the staged progress.</summary>
    public Image? loadingSlider;
    /// <summary>Shows the percentage.</summary>
    public Text? loadingProgressText;
    /// <summary>Shows the current message.</summary>
    public Text? loadingMessageText;
    /// <summary>Minimum duration of the staged progress, in seconds of game time.</summary>
    public float initialFakeLoadingDuration = 4f;
    /// <summary>Messages shown in turn; holds at least one.</summary>
    public List<string> fakeLoadingMessages = new(StandardMessages);
    /// <summary>Shown with "100%" for the last half second.</summary>
    public string closingMessage = StandardClosingMessage;

    // State of the run in progress.
    public string? sName;
    public float fakeLoadingTime;
    public int messageIndex;
    public SceneLoad? asyncOperation;

    private bool _loadPending;

    /// <summary>True from the start of a run until its scene takes over (or the run fails).</summary>
    public bool isLoading => _loadPending;

    private readonly string _owner;
    private readonly Func<bool> _waitSkipped;

    /// <param name="owner">The screen's name, for the log lines.</param>
    /// <param name="waitSkipped">
    /// Asked each turn once the background load is done: true ends the staged display at once
    /// (then the closing message and the half second as usual). The menu screens never skip.
    /// </param>
    public StagedLoader(string owner, Func<bool>? waitSkipped = null)
    {
        _owner = owner;
        _waitSkipped = waitSkipped ?? (static () => false);
    }

    /// <summary>
    /// The staged loading routine for scene <paramref name="sName"/>; the screen that owns the
    /// loader starts it on itself. It counts scaled time, so it needs a time scale above 0. A
    /// start while another run is pending does nothing but log a line.
    /// </summary>
    public IEnumerator Load(string sName)
    {
        if (_loadPending)
        {
            Log.Info($"{_owner}: already loading '{this.sName}', ignoring the request for '{sName}'");
            yield break;
        }
        _loadPending = true;
        this.sName = sName;

        // 1. Overlay first, then one physics step so it is up before the work starts.
        loadingScreen?.SetActive(true);
        yield return Wait.PhysicsStep;

        // 2. Load behind a closed gate and show the first message.
        fakeLoadingTime = 0f;
        messageIndex = 0;
        asyncOperation = Scenes.LoadAsync(sName);
        asyncOperation.allowActivation = false;
        ShowMessage(fakeLoadingMessages.Count > 0 ? fakeLoadingMessages[0] : "");

        // 3. The first turn runs in this same frame; one turn per frame after that.
        while (fakeLoadingTime < initialFakeLoadingDuration || asyncOperation.progress < 0.9f)
        {
            if (asyncOperation.failed)
            {
                // The engine has logged the unknown name; give the screen back instead of
                // holding the overlay up forever.
                Log.Warning($"{_owner}: loading '{sName}' failed; staying in '{Scenes.activeSceneName}'");
                loadingScreen?.SetActive(false);
                _loadPending = false;
                yield break;
            }

            // Once the scene is ready the screen may let the player cut the minimum wait short.
            if (asyncOperation.progress >= 0.9f && _waitSkipped()) break;

            fakeLoadingTime += Time.deltaTime;
            var progress = initialFakeLoadingDuration > 0f
                ? Math.Clamp(fakeLoadingTime / initialFakeLoadingDuration, 0f, 1f)
                : 1f;
            ShowProgress(progress);

            var count = fakeLoadingMessages.Count;
            if (messageIndex < count - 1 && progress >= (messageIndex + 1) / (float)count)
            {
                messageIndex++;
                ShowMessage(fakeLoadingMessages[messageIndex]);
            }
            yield return null;
        }

        // 4.–6. Full bar and the closing message for half a second, then let the scene in.
        ShowProgress(1f);
        ShowMessage(closingMessage);
        yield return Wait.Seconds(0.5f);
        asyncOperation.allowActivation = true;
    }

    /// <summary>The owning screen's object was hidden, which stops its routines: a run cut short that way no longer blocks the next one.</summary>
    public void Stopped() => _loadPending = false;

    /// <summary>The percentage as the display writes it: whole percent, no space, no padding.</summary>
    public static string PercentText(float progress) =>
        ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void ShowProgress(float progress)
    {
        if (loadingSlider != null) loadingSlider.fillAmount = progress;
        if (loadingProgressText != null) loadingProgressText.text = PercentText(progress);
    }

    private void ShowMessage(string message)
    {
        Localise.Show(loadingMessageText, message);
    }

    /// <summary>Hands the overlay widgets made by <see cref="LoadingOverlayBuilder"/> to this loader.</summary>
    public void UseOverlay(LoadingOverlay overlay)
    {
        loadingScreen = overlay.root;
        loadingSlider = overlay.fill;
        loadingProgressText = overlay.percentText;
        loadingMessageText = overlay.messageText;
    }
}
