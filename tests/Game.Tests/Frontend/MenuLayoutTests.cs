using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Tests.Pvp;

namespace Coverpoint.Game.Tests.Frontend;

/// <summary>
/// Every screen and dialog of both menus, as built from the shipped content: its buttons and
/// switches lie inside the 1280×720 canvas and none covers another, so a row or column that
/// is laid out wrong (children piled up, spilling out of their panel) shows here.
/// </summary>
public sealed class MenuLayoutTests
{
    private static readonly Rect Canvas = new(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    private static bool Under(GameObject obj, GameObject root)
    {
        for (var t = obj.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;

    /// <summary>The shown widgets a player can press under <paramref name="layer"/>, with their rectangles.</summary>
    private static List<(string Name, GameObject Object, Rect Rect)> Pressable(GameWorld world, GameObject layer)
    {
        var list = new List<(string, GameObject, Rect)>();
        foreach (var it in world.Ui.Items())
        {
            var s = it.Object.GetComponent<Selectable>();
            if (s == null || !s.isActiveAndEnabled || !Under(it.Object, layer)) continue;
            list.Add((it.Object.name, it.Object, it.Rect));
        }
        return list;
    }

    private static void AssertLaidOut(GameWorld world, GameObject layer, int atLeast)
    {
        var widgets = Pressable(world, layer);
        Assert.True(widgets.Count >= atLeast, $"{layer.name}: only {widgets.Count} widgets shown");
        foreach (var (name, _, rect) in widgets)
            Assert.True(rect.x >= Canvas.x && rect.y >= Canvas.y && rect.xMax <= Canvas.xMax && rect.yMax <= Canvas.yMax, $"{layer.name}: {name} at {rect} leaves the canvas");
        for (var i = 0; i < widgets.Count; i++)
        for (var j = i + 1; j < widgets.Count; j++)
        {
            var (a, ao, ar) = widgets[i];
            var (b, bo, br) = widgets[j];
            // A level's padlock covers its own button on purpose.
            if (Under(ao, bo) || Under(bo, ao)) continue;
            Assert.False(Overlap(ar, br), $"{layer.name}: {a} at {ar} covers {b} at {br}");
        }
    }

    private static GameObject Layer(GameWorld world, string name) =>
        world.LiveObjects().First(o => o.IsAlive && o.name == name && o.activeInHierarchy);

    [Fact]
    public void Campaign_menu_screens_and_dialogs_keep_their_widgets_apart()
    {
        using var f = new MenuFixture();
        var w = f.World;
        // layer, how to open it, how to leave it, how many widgets it shows at least
        var steps = new (string Layer, string Open, string? Close, int AtLeast)[]
        {
            ("HomeScreen", "", null, 14),
            ("NamePanel", "RenameButton", "CloseButton", 3),
            ("SettingsPanel", "SettingsButton", "CloseButton", 12),
            ("DifficultyPanel", "DifficultyButton", "CloseButton", 5),
            ("PrivacyPanel", "PrivacyButton", "CloseButton", 2),
            ("LanguagePanel", "LanguageButton", "OkButton", 17),
            ("LevelSelectScreen", "PlayButton", "BackButton", 25),
            ("CharacterShopScreen", "AgentsButton", "BackButton", 4),
            ("WeaponShopScreen", "WeaponsButton", "BackButton", 5),
        };
        foreach (var (layer, open, close, atLeast) in steps)
        {
            if (open != "") f.Press(open);
            // The name dialog shows its field once its prompt has typed itself.
            w.RunFor(layer == "NamePanel" ? 3f : 0.5f);
            AssertLaidOut(w, Layer(w, layer), atLeast);
            if (close != null) f.Press(close);
            w.RunFor(0.5f);
        }
    }

    [Fact]
    public void Skirmish_menu_screens_and_dialogs_keep_their_widgets_apart()
    {
        using var f = new PvPMenuFixture();
        var w = f.World;
        AssertLaidOut(w, f.Menu.Home, 7);
        f.Press("SettingsButton");
        w.RunFor(0.5f);
        AssertLaidOut(w, Layer(w, "SettingsPanel"), 12);
        f.Press("CloseButton");
        f.Press("PvPPlayButton");
        w.RunFor(0.5f);
        AssertLaidOut(w, f.Menu.SquadScreen, 3);
        f.Press("AntiTerroristButton");
        w.RunFor(4f);
        AssertLaidOut(w, f.Menu.ShopScreen, 5);
        f.Press("ContinueButton");
        w.RunFor(0.5f);
        AssertLaidOut(w, f.Menu.EnvironmentScreen, 3);
    }
}
