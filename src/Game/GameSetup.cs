using System.Runtime.CompilerServices;
using Coverpoint.Engine;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game;

/// <summary>Wires the game into a world: settings onto the device, every scene by name.</summary>
public static class GameSetup
{
    public const string BootSceneName = BootScene.Name;

    private static readonly ConditionalWeakTable<GameWorld, GameLaunch> Launches = new();
    private static readonly GameLaunch DefaultLaunch = new();

    /// <summary>
    /// The launch the running world was set up with (autoplay and the like read it). It belongs to
    /// its world, so a world set up with a bot never hands the bot to the next one.
    /// </summary>
    public static GameLaunch Launch =>
        GameWorld.TryCurrent is { } world && Launches.TryGetValue(world, out var launch) ? launch : DefaultLaunch;

    /// <summary>
    /// Makes <paramref name="world"/> the running one, launched as <paramref name="launch"/> says, without
    /// setting the game up: for a world that builds only what it needs (a test's).
    /// </summary>
    public static void Use(GameWorld world, GameLaunch launch)
    {
        world.MakeCurrent();
        Launches.AddOrUpdate(world, launch);
    }

    /// <summary>
    /// Reads content/settings.json into the world's device and registers the game's scenes.
    /// The host then starts <see cref="GameLaunch.StartScene"/>. A missing or malformed
    /// settings file throws <see cref="ContentException"/>, which names the file and position.
    /// Without <paramref name="checkMapFiles"/> (a world that only checks levels, or a test's) the map
    /// files and the word database are left for their users to load.
    /// </summary>
    public static GameSettings Register(GameWorld world, GameLaunch launch, bool checkMapFiles = true)
    {
        Use(world, launch);

        var settings = world.Content.Load<GameSettings>(GameSettings.ResourcePath);
        settings.Validate();
        ApplySettings(world, settings);

        // The catalogue and the content it names are checked at start, so a broken file
        // stops the game with its name and position instead of failing mid-mission.
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();
        var data = GameData.Load();
        data.Validate(guns, looks);
        MissionTemplates.Register(world, data);
        // The map files get the checks of check-levels (which lists every problem instead of stopping
        // at the first), so a level it refuses is never played, from the level select or --level.
        if (checkMapFiles)
        {
            // Every label looks its text up here; a damaged word database must not start an untranslated game.
            Localisation.LanguageDatabase.Load();
            var files = MapFile.Maps.Select(m => world.Content.PathOf(m.ResourcePath)).ToList();
            foreach (var problems in LevelChecker.CheckFiles(files, f => f, world.Content.Root)) MapFile.ThrowIfAny(problems);
            foreach (var (_, path) in PvPMapScene.Maps) PvPMapScene.Load(path);
        }

        Settings.DisplaySettings.Install(world);
        Settings.ControlSettings.Load(world);
        KillCamera.Of(world).wanted = Profile.KillCamPrefs.On();

        world.Scenes.Register(BootScene.Name, scene => BootScene.Build(scene));
        CampaignMenuScene.Register(world.Scenes);
        PvPMenusScene.Register(world.Scenes);
        MapScene.Register(world.Scenes);
        // The development fight's pause panel speaks the player's language too.
        ShooterWorld.For(world).Hooks.localiseLabels = Localisation.Localise.Tree;
        // Lines that name keys (the controls hint) show the bound keys in the player's language.
        ShooterWorld.For(world).Hooks.writeKeysText = Localisation.Localise.ShowFormatted;
        if (launch.Level is { } start) LevelLaunch.Register(world.Scenes, start.Map, start.Level);
        PvPMapScene.Register(world.Scenes);
        if (launch.Pvp is { } skirmish) PvPLaunch.Register(world.Scenes, skirmish.Scene, skirmish.Side);
        return settings;
    }

    private static void ApplySettings(GameWorld world, GameSettings settings)
    {
        world.Device.identifier = settings.applicationIdentifier;

        if (GameSettings.ReachabilityModes.Contains(settings.internetReachability))
        {
            world.Device.reachabilityMode = settings.internetReachability;
        }
        else
        {
            Log.Warning($"settings: internetReachability '{settings.internetReachability}' is not one of {string.Join(", ", GameSettings.ReachabilityModes)}; using auto");
            world.Device.reachabilityMode = "auto";
        }
    }
}
