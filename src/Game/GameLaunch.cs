namespace Coverpoint.Game;

/// <summary>How the game was started: where saves live, the random seed, autoplay and the first scene.</summary>
public sealed record GameLaunch(string? DataDir = null, int Seed = 1, bool Autoplay = false, string StartScene = GameSetup.BootSceneName);
