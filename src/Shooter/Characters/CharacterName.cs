using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The name a character shows over its head. The template gives it; the game may replace it
/// when the character is created (<see cref="ShooterHooks.NameCreated"/>).
/// </summary>
public sealed class CharacterName : Behaviour
{
    public string characterName = "";
    /// <summary>Draw the name tag over the head.</summary>
    public bool showTag = true;
    /// <summary>Colour of the tag (the side's colour).</summary>
    public Color tagColor = Color.White;

    protected override void Awake() => ShooterWorld.Current.Hooks.RaiseNameCreated(this);
    protected override void OnEnable() => ShooterWorld.Current.names.Add(this);
    protected override void OnDisable() => ShooterWorld.Current.names.Remove(this);
}
