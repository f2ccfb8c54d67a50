using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Extensions;

/// <summary>Health by difficulty for the characters of a campaign mission.</summary>
public static class DifficultyHealth
{
    public const float PlayerHealth = 400f;
    public const float OtherEnemyHealth = 150f;

    /// <summary>
    /// Health and regeneration for "GameDifficulty" <paramref name="difficulty"/>; a null
    /// regeneration keeps the character's own setting.
    /// </summary>
    public static (float Health, float? Regeneration) For(int difficulty, bool isPlayer) => (difficulty, isPlayer) switch
    {
        (0, false) => (120f, 0f),
        (1, false) => (150f, 0f),
        (2, false) => (200f, 0f),
        (3, false) => (250f, 0f),
        (_, false) => (OtherEnemyHealth, 0f),
        (0, true) => (PlayerHealth, 7f),
        (1, true) => (PlayerHealth, 4f),
        (2, true) => (PlayerHealth, 2f),
        (3, true) => (PlayerHealth, 1f),
        (_, true) => (PlayerHealth, null),
    };

    /// <summary>Gives <paramref name="h"/> the row of the stored difficulty.</summary>
    public static void Apply(CharacterHealth h)
    {
        var isPlayer = h.GetComponent<PlayerInput>() != null;
        var (health, regeneration) = For(PlayerPrefsManager.GetGameDifficulty(), isPlayer);
        h.maxHealth = health;
        h.health = health;
        if (regeneration is { } r) h.regeneration = r;
    }
}
