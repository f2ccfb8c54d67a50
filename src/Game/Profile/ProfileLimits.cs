using Coverpoint.Engine;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Game.Profile;

/// <summary>The catalogue sizes a profile's selection values must fit.</summary>
public sealed record ProfileLimits(int Guns, int AntiTerroristCharacters, int TerroristCharacters, int LevelsOfStoryOne, int LevelsOfStoryTwo)
{
    /// <summary>The limits the shipped catalogue sets.</summary>
    public static ProfileLimits From(GameData data) => new(
        data.gunPrice.Length, data.campaignCharacters.Length, data.pvPTerroristCharacters.Length,
        data.levelCash_StoryOne.Length, data.levelCash_StoryTwo.Length);
}
