using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Replays;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The REPLAYS screen's list: each time the screen is shown it asks the host's shelf for the kept
/// missions and fills a page of rows (map, level, result, date, length); a row asks the host to
/// play that mission. Reading the list changes nothing in the world, so a run that opened this
/// screen replays the same whatever the folder held then.
/// </summary>
public sealed class ReplayList : Behaviour
{
    public const int RowsPerPage = 8;

    /// <summary>The rows' buttons and their five cells, top to bottom.</summary>
    public readonly List<(Button Button, Text[] Cells)> rows = new();
    public Text? emptyNote;
    public Text? pageLabel;
    public Button? previous, next;
    public AudioSource? click;

    /// <summary>Where the list comes from; the launch's shelf when unset (tests give their own).</summary>
    public IReplayShelf? shelf;

    private IReadOnlyList<ReplayRow> _all = [];
    private int _page;

    public IReadOnlyList<ReplayRow> Shown { get; private set; } = [];

    protected override void OnEnable()
    {
        _all = (shelf ?? GameSetup.Launch.Replays)?.List() ?? [];
        _page = 0;
        Fill();
    }

    public void Page(int by)
    {
        var pages = Math.Max(1, (_all.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page + by, 0, pages - 1);
        MenuEvents.Click(click);
        Fill();
    }

    public void Watch(int index)
    {
        if (index >= Shown.Count) return;
        MenuEvents.Click(click);
        (shelf ?? GameSetup.Launch.Replays)?.Watch(Shown[index]);
    }

    private void Fill()
    {
        var pages = Math.Max(1, (_all.Count + RowsPerPage - 1) / RowsPerPage);
        Shown = _all.Skip(_page * RowsPerPage).Take(RowsPerPage).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var (button, cells) = rows[i];
            button.gameObject.SetActive(i < Shown.Count);
            if (i >= Shown.Count) continue;
            var row = Shown[i];
            Localise.Show(cells[0], MapText(row));
            Localise.Show(cells[1], LevelText(row));
            Localise.Show(cells[2], ResultText(row.Result));
            cells[3].text = row.Date;
            cells[4].text = Length(row.Seconds);
        }
        emptyNote?.gameObject.SetActive(_all.Count == 0);
        if (pageLabel != null) pageLabel.text = $"{_page + 1} / {pages}";
        previous?.gameObject.SetActive(pages > 1);
        next?.gameObject.SetActive(pages > 1);
        pageLabel?.gameObject.SetActive(pages > 1);
    }

    public static string MapText(ReplayRow row) => row.Kind == "skirmish"
        ? PvPMenusScene.Maps.FirstOrDefault(m => m.SceneName == row.Map)?.Title ?? row.Map
        : "MAP " + row.Map;

    public static string LevelText(ReplayRow row) => row.Kind switch
    {
        "skirmish" => row.Level.ToUpperInvariant().Replace("V", " V "),
        "survival" => "S" + row.Level,
        _ => row.Level,
    };

    /// <summary>The words the result screens use for each recorded result.</summary>
    public static string ResultText(string? result) => result?.ToLowerInvariant() switch
    {
        "completion" => "MISSION COMPLETE",
        "failure" => "MISSION FAILED",
        "timeout" => "TIME OVER.",
        "survival" => "SURVIVAL OVER",
        "win" => "VICTORY",
        "loss" => "DEFEAT",
        _ => "UNFINISHED",
    };

    public static string Length(float seconds)
    {
        var s = Math.Max(0, (int)MathF.Round(seconds));
        return $"{s / 60}:{s % 60:00}";
    }
}
