using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>How a level is played: waves of placed enemies, or endless survival laps.</summary>
public enum LevelMode { NormalMode = 0, SurvivalMode = 1 }
