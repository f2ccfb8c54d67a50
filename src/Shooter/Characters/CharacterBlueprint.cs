using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>What a character template is made of: look, side, health, weapons and role.</summary>
public sealed class CharacterBlueprint
{
    /// <summary>Template name (the object's name is the engine's copy name).</summary>
    public string name = "Character";
    /// <summary>The name shown over the head.</summary>
    public string displayName = "";
    public CharacterAppearance appearance = new();
    public CharacterRole role = CharacterRole.Fighter;
    public int side = 2;
    public float health = 150f;
    public float regeneration;
    /// <summary>Catalogue indexes of the guns carried; the first is drawn first.</summary>
    public int[] guns = [0];
    public int grenades;
    /// <summary>Player only: the walking AI (waypoints, movement, aim, brain, cover) starts switched on.</summary>
    public bool walkingAi;
    /// <summary>Fighters: brain and sight start switched on.</summary>
    public bool brainEnabled = true;
    public bool sightEnabled = true;
    /// <summary>Fighters stand with the gun drawn from the start.</summary>
    public bool drawOnStart = true;
    public float sightRange = 32f;
    public float reactionTime = 0.8f;
    public float inaccuracyPerMetre = 0.045f;
    public Color tagColor = Color.White;
    /// <summary>Adds an outline effect in this colour.</summary>
    public Color? outlineColor;
    /// <summary>The outline effect starts switched on.</summary>
    public bool outlineEnabled;

    /// <summary>A blueprint for the catalogue's <paramref name="look"/>: its template name, shown name, appearance and health.</summary>
    public static CharacterBlueprint From(CharacterLook look, CharacterRole role, int side) => new()
    {
        name = look.name,
        displayName = look.displayName,
        appearance = CharacterAppearance.From(look),
        role = role,
        side = side,
        health = look.health,
        tagColor = look.IsTerrorist ? new Color(1f, 0.6f, 0.55f) : new Color(0.65f, 0.82f, 1f),
    };
}
