using Coverpoint.Engine;

namespace Coverpoint.Game.Boot;

/// <summary>
/// Says on screen what happened to the saved game: a profile put aside or mended when the game
/// started, and a save that failed later (the disk filled up, another copy of the game holds the
/// file). It lives across scenes with a popup of its own above every screen and shows each new
/// notice of the store once; the log line has already been written by the store.
/// </summary>
public sealed class ProfileNotice : Behaviour
{
    /// <summary>The name of the popup's message line.</summary>
    public const string LabelName = "ProfileNoticeText";

    // Each world its own: a second world (a replay, a test beside this one) must not make this one build another.
    private static readonly WorldLocal<ProfileNotice?> Made = new();
    private InfoDialoge? _dialog;
    private GameWorld? _world;
    private string _shown = "";

    /// <summary>The one watcher of the running world, made on first use (in a scene being built, or the active one).</summary>
    public static ProfileNotice Ensure()
    {
        var world = GameWorld.Current;
        if (Made.Get(world) is { IsAlive: true } existing) return existing;
        var dialog = InfoDialogeBuilder.Build(null, nameof(ProfileNotice));
        dialog.infoText.gameObject.name = LabelName;
        var notice = dialog.gameObject.AddComponent<ProfileNotice>();
        notice._dialog = dialog;
        notice._world = world;
        Made.Set(world, notice);
        KeepAcrossScenes(dialog.gameObject);
        // A notice from opening the profile is on screen from the first frame.
        notice.Check();
        return notice;
    }

    protected override void Update() => Check();

    private void Check()
    {
        var notice = (_world ?? World).Store.PlayerNotice;
        if (notice.Length == 0 || ReferenceEquals(notice, _shown) || notice == _shown) return;
        _shown = notice;
        _dialog?.ShowInformation(notice);
    }
}
