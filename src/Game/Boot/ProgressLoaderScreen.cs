using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Boot;

/// <summary>
/// A screen that loads a scene showing the real progress, with no minimum duration and no
/// messages: the skirmish map picker. The scene takes over as soon as it is built.
/// </summary>
public abstract class ProgressLoaderScreen : Behaviour
{
    /// <summary>The loading overlay.</summary>
    public GameObject? Loading;
    /// <summary>A radial fill that follows the load's progress.</summary>
    public Image? loadingRadial;
    /// <summary>The percentage.</summary>
    public Text? loadingText;
    /// <summary>The background load in progress.</summary>
    public SceneLoad? ao;

    /// <summary>The loading routine for <paramref name="levelName"/>; the screen starts it on itself.</summary>
    public IEnumerator LoadTheLevel(string levelName)
    {
        ao = Scenes.LoadAsync(levelName);
        Loading?.SetActive(true);
        if (loadingRadial != null) loadingRadial.fillAmount = 0f;
        if (loadingText != null) loadingText.text = "";

        while (!ao.isDone)
        {
            var progress = ao.progress;
            if (loadingRadial != null) loadingRadial.fillAmount = progress;
            if (loadingText != null) loadingText.text = StagedLoaderScreen.PercentText(progress);
            if (progress == 0.9f)
            {
                // Built: the engine switches at the end of the frame; show it complete.
                if (loadingRadial != null) loadingRadial.fillAmount = 1f;
                if (loadingText != null) loadingText.text = "100%";
                ao.allowActivation = true;
            }
            yield return null;
        }

        if (ao.failed)
        {
            // The engine has logged the unknown name; the screen stays usable.
            Loading?.SetActive(false);
        }
    }

    /// <summary>Hands the overlay made by <see cref="LoadingOverlayBuilder.BuildRadial"/> to this screen.</summary>
    public void UseOverlay(RadialLoadingOverlay overlay)
    {
        Loading = overlay.root;
        loadingRadial = overlay.radial;
        loadingText = overlay.percentText;
    }
}
