using Coverpoint.Engine;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Pvp.Frontend;

/// <summary>
/// The map choice: each environment button names a skirmish map scene, and pressing it loads
/// that scene with the ring of the real-progress loader. The match reads everything else from
/// the profile; the map is simply the scene that is loaded.
/// </summary>
public sealed class PvPEnvironmentSelection : ProgressLoaderScreen
{
    /// <summary>Shown when the map's scene is not part of this build.</summary>
    public const string NoMapMessage = "This map is not available in this build.";

    public AudioSource? buttonAudioSource;
    public InfoDialoge? infoDialoge;

    private bool _loading;

    /// <summary>True from a press until the map takes over (or its load fails).</summary>
    public bool isLoading => _loading;

    protected override void OnEnable() => MenuEvents.Log(AnalyticsEvents.PvPEnvironmentOpen);

    protected override void OnDisable() => _loading = false;

    public void LevelName(string levelName)
    {
        MenuEvents.Click(buttonAudioSource);
        if (_loading) return;
        MenuEvents.Log(AnalyticsEvents.PvPEnvironmentPrefix + levelName);
        if (!World.Scenes.IsRegistered(levelName))
        {
            // Without the scene the load would fail at once and the button would seem dead.
            Log.Warning($"skirmish: no scene named '{levelName}' is registered");
            infoDialoge?.ShowInformation(NoMapMessage);
            return;
        }
        _loading = true;
        StartRoutine(Load(levelName));
    }

    private System.Collections.IEnumerator Load(string levelName)
    {
        yield return LoadTheLevel(levelName);
        // Only a failed load comes back here; a good one ends with the scene.
        _loading = false;
    }
}
