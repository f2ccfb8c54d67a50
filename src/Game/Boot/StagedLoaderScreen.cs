using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Boot;

/// <summary>
/// A menu screen whose job includes changing scenes: it carries a <see cref="StagedLoader"/>
/// and shows its settings under the names every such screen uses. The mission controller holds
/// a loader of its own instead of deriving from this.
/// </summary>
public abstract class StagedLoaderScreen : Behaviour
{
    /// <summary>The four messages every screen but the boot screen shows.</summary>
    public static IReadOnlyList<string> StandardMessages => StagedLoader.StandardMessages;

    public const string StandardClosingMessage = StagedLoader.StandardClosingMessage;

    /// <summary>The screen's loader; the fields below are its.</summary>
    public readonly StagedLoader loader;

    protected StagedLoaderScreen() => loader = new StagedLoader(GetType().Name, WaitSkipped);

    public GameObject? loadingScreen { get => loader.loadingScreen; set => loader.loadingScreen = value; }
    public Image? loadingSlider { get => loader.loadingSlider; set => loader.loadingSlider = value; }
    public Text? loadingProgressText { get => loader.loadingProgressText; set => loader.loadingProgressText = value; }
    public Text? loadingMessageText { get => loader.loadingMessageText; set => loader.loadingMessageText = value; }
    public float initialFakeLoadingDuration { get => loader.initialFakeLoadingDuration; set => loader.initialFakeLoadingDuration = value; }
    public List<string> fakeLoadingMessages { get => loader.fakeLoadingMessages; set => loader.fakeLoadingMessages = value; }
    public string closingMessage { get => loader.closingMessage; set => loader.closingMessage = value; }
    public string? sName => loader.sName;
    public float fakeLoadingTime => loader.fakeLoadingTime;
    public int messageIndex => loader.messageIndex;
    public SceneLoad? asyncOperation => loader.asyncOperation;

    /// <summary>True from the start of a run until its scene takes over (or the run fails).</summary>
    public bool isLoading => loader.isLoading;

    /// <summary>The staged loading routine for scene <paramref name="sName"/>; the screen starts it on itself.</summary>
    public IEnumerator LoadMainMenuAsync(string sName) => loader.Load(sName);

    /// <summary>
    /// Asked each turn once the background load is done: true ends the staged display at once
    /// (then the closing message and the half second as usual). The menu screens never skip.
    /// </summary>
    protected virtual bool WaitSkipped() => false;

    /// <summary>The percentage as the display writes it: whole percent, no space, no padding.</summary>
    public static string PercentText(float progress) => StagedLoader.PercentText(progress);

    /// <summary>
    /// Hiding the screen's object stops its routines, so a run cut short that way no longer
    /// blocks the next one. Subclasses that override this call it.
    /// </summary>
    protected override void OnDisable()
    {
        if (!gameObject.activeInHierarchy) loader.Stopped();
    }

    /// <summary>Hands the overlay widgets made by <see cref="LoadingOverlayBuilder"/> to this screen.</summary>
    public void UseOverlay(LoadingOverlay overlay) => loader.UseOverlay(overlay);
}
