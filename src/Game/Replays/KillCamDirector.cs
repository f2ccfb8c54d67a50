using Coverpoint.Engine;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Replays;

/// <summary>
/// The game's side of the kill camera, on a mission's or a skirmish's controller: while it is
/// shown and the setting is on, the backend keeps the last seconds of drawn frames, and a kill
/// that ends something (the mission's last kill, the agent's death, the player's death in a
/// skirmish) is marked with its killer and victim in the player's language. It only tells the
/// engine's <see cref="KillCamera"/>; nothing the simulation reads changes.
/// </summary>
public sealed class KillCamDirector : Behaviour
{
    public const string Title = "KILL CAM";
    public const string SkipHint = "Click or press any key to skip";

    private static readonly WorldLocal<KillCamDirector?> Active = new();

    protected override void OnEnable()
    {
        Active.Value = this;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (Active.Value == this) Active.Value = null;
        var camera = KillCamera.Of(World);
        camera.recording = false;
        camera.Clear();
    }

    /// <summary>Applies the setting now (the settings screen calls this when it is flipped).</summary>
    public static void Refresh()
    {
        if (GameWorld.TryCurrent is not { } world) return;
        var camera = KillCamera.Of(world);
        camera.wanted = KillCamPrefs.On();
        camera.recording = Active.Value is { isActiveAndEnabled: true } && camera.wanted;
        if (!camera.recording) camera.Clear();
    }

    /// <summary>Marks a kill for the kill camera: <paramref name="killer"/> null when none is known.</summary>
    public static void Mark(GameObject? killer, GameObject victim)
    {
        if (Active.Value is not { isActiveAndEnabled: true } || GameWorld.TryCurrent is not { } world) return;
        var camera = KillCamera.Of(world);
        if (!camera.recording) return;
        var language = Localise.Current;
        camera.title = Localise.Text(Title, language);
        camera.skipHint = Localise.Text(SkipHint, language);
        camera.lang = LanguageCodeNames.Target((LanguageCodes)(int)language);
        camera.rightToLeft = LanguageManager.IsArabicScript(language);
        camera.Mark(world, killer != null && killer.IsAlive ? killer.transform : null, victim.transform);
    }
}
