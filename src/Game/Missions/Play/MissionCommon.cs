using Coverpoint.Engine;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Game.Settings;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Play;

/// <summary>What <see cref="MissionScene.BuildCommon"/> made, for the scene builder that adds the map and the levels.</summary>
public sealed record MissionCommon(GameStateManager controller, ObjectPool pool, ShooterHud hud, GameObject canvas);
