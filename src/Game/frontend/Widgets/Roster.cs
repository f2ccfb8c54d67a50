using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>Display models of a list of looks on the pedestal, and their names, by index (a look that is missing leaves a gap and its name).</summary>
public sealed record Roster(GameObject?[] Models, string[] Names)
{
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
}
