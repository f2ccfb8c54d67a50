using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>Display models on show in a menu's briefing room and their names, by index (a look that is missing leaves a gap and its name).</summary>
public sealed record Roster(GameObject?[] Models, string[] Names)
{
    /// <summary>The looks' models on the pedestal.</summary>
    /// <param name="menu">Which menu, and <paramref name="member"/> what a model is there, for the log line about a missing look.</param>
    public static Roster OnPedestal(string[] lookNames, CharacterLookCatalogue looks, GunCatalogue guns, MenuStage stage, string menu, string member)
    {
        var models = new GameObject?[lookNames.Length];
        var names = new string[lookNames.Length];
        for (var i = 0; i < lookNames.Length; i++)
        {
            var look = looks.Find(lookNames[i]);
            if (look == null)
            {
                Log.Warning($"{menu}: no look named '{lookNames[i]}' for {member} {i}");
                names[i] = lookNames[i];
                continue;
            }
            models[i] = DisplayModels.Agent(look, guns, stage.Pedestal, Vector3.Zero, 180f);
            names[i] = look.displayName.ToUpperInvariant();
        }
        return new Roster(models, names);
    }

    /// <summary>The shop's guns on their stand, as many as the game has slots for, and their names.</summary>
    public static Roster OnBench(GunCatalogue guns, MenuStage stage)
    {
        var models = new GameObject?[Math.Min(guns.guns.Length, GameData.GunCount)];
        var names = new string[models.Length];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = DisplayModels.Gun(guns.guns[i], i, stage.GunStand, Vector3.Zero, 1.0f);
            names[i] = guns.guns[i].displayName.ToUpperInvariant();
        }
        return new Roster(models, names);
    }
}
