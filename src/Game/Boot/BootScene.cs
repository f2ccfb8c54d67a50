using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Boot;

/// <summary>The first scene: the splash art, the loading overlay and the store-page and quit buttons.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public const string StoreButtonLabel = "STORE PAGE";
    public const string QuitButtonLabel = "QUIT";

    private static readonly Color Sky = new(0.07f, 0.10f, 0.14f);
    private static readonly Color Haze = new(0.16f, 0.22f, 0.27f);
    private static readonly Color Skyline = new(0.04f, 0.05f, 0.07f);
    private static readonly Color ButtonColor = new(0.16f, 0.19f, 0.23f, 0.92f);
    private static readonly Color QuitColor = new(0.55f, 0.16f, 0.14f, 0.92f);

    /// <summary>
    /// Builds the boot scene. <paramref name="configure"/> may change the splash's settings
    /// before it is created (a development build that wipes the profile, for example).
    /// </summary>
    public static void Build(Scene scene, Action<Splash>? configure = null)
    {
        // The word lookup first, so every localised label finds it from the first screen on. Made
        // through its accessor: one built here by hand would not be registered until the scene
        // wakes, and the first label would make a second one.
        _ = Localisation.LanguageManager.instance;

        var canvas = UiFactory.Canvas("BootCanvas");
        BuildArt(canvas.transform);

        var overlay = LoadingOverlayBuilder.Build(canvas.transform);

        // The buttons sit above the overlay so they work while the game loads.
        var store = UiFactory.Button("StoreButton", canvas.transform, StoreButtonLabel, ButtonColor, fontSize: 22);
        UiRect.Place(store.gameObject, new Vector2(0, 1), new Vector2(32, -28), new Vector2(200, 52));
        var quit = UiFactory.Button("QuitButton", canvas.transform, QuitButtonLabel, QuitColor, fontSize: 22);
        UiRect.Place(quit.gameObject, new Vector2(1, 1), new Vector2(-32, -28), new Vector2(140, 52));
        Localisation.Localise.Button(store);
        Localisation.Localise.Button(quit);

        // The analytics facade starts with the first scene and then lives for the whole run.
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        // The ads facade too, so a video is ready by the time the menu opens.
        new GameObject("AdsManager").AddComponent<AdsManager>();

        var splash = new GameObject("Splash").AddComponent<Splash>();
        splash.UseOverlay(overlay);
        store.onClick.AddListener(splash.GameLink);
        quit.onClick.AddListener(splash.GameQuit);
        configure?.Invoke(splash);

        // What happened to the saved game is said where the player looks, not only in the log, now
        // and whenever a later save fails; closing the popup restarts nothing, since the menu load
        // is already under way.
        ProfileNotice.Ensure();
    }

    // A dusk skyline: what shows through the overlay's backdrop, which carries the title.
    private static void BuildArt(Transform canvas)
    {
        var sky = UiFactory.Panel("Backdrop", canvas, Sky);
        UiRect.Stretch(sky.gameObject);
        var haze = UiFactory.Panel("Haze", sky.transform, Haze);
        haze.raycastTarget = false;
        UiRect.Stretch(haze.gameObject, 0, 380, 0, 0);

        // Blocks of a city edge, deterministic so every boot looks the same.
        float[] heights = { 120, 210, 160, 260, 140, 300, 190, 230, 110, 280, 170, 240, 150, 200 };
        var width = UiSystem.ReferenceWidth / heights.Length;
        for (var i = 0; i < heights.Length; i++)
        {
            var block = UiFactory.Panel("Building" + i, sky.transform, Skyline);
            block.raycastTarget = false;
            UiRect.Place(block.gameObject, new Vector2(0, 1), new Vector2(i * width, 0), new Vector2(width + 1, heights[i]), new Vector2(0, 1));
        }
    }
}
