using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>
/// The one-line message popup every screen holds. Closing it can also close screens the
/// caller named when it opened it; on the boot screen, closing it (re)starts the menu load.
/// </summary>
public sealed class InfoDialoge : Behaviour
{
    /// <summary>The popup's message line.</summary>
    public Text infoText = null!;
    /// <summary>The panel that is shown and hidden.</summary>
    public GameObject infoDialogeMenu = null!;
    /// <summary>One further object to hide on close; set by the two-argument form.</summary>
    public GameObject? extraDialogeToHide;
    /// <summary>
    /// Further objects to hide on close; the caller's own list, kept by reference and emptied
    /// in place on close. Never absent.
    /// </summary>
    public List<GameObject> extraDialogesToHide = new();

    public void ShowInformation(string msg)
    {
        // Messages are fixed texts of the game; one the word database does not know shows as written.
        Localise.Show(infoText, msg);
        infoDialogeMenu.SetActive(true);
    }

    public void ShowInformation(string msg, GameObject extraObj)
    {
        ShowInformation(msg);
        extraDialogeToHide = extraObj;
    }

    public void ShowInformation(string msg, List<GameObject> extraObjs)
    {
        ShowInformation(msg);
        // Kept by reference so the close empties the caller's own list; never left absent.
        extraDialogesToHide = extraObjs ?? new List<GameObject>();
    }

    /// <summary>Closes the popup and whatever the caller asked to close with it. Bound to the close button.</summary>
    public void HideDialoges()
    {
        infoDialogeMenu.SetActive(false);
        extraDialogeToHide?.SetActive(false);
        if (extraDialogesToHide.Count > 0)
            foreach (var obj in extraDialogesToHide.ToArray()) obj.SetActive(false);
        extraDialogeToHide = null;
        extraDialogesToHide.Clear();

        var splash = FindObjectOfType<Splash>();
        if (splash != null && splash.isActiveAndEnabled) splash.GDPRDone();
    }
}
