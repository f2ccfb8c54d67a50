/*
 * Splits characters into two roles; an unset value reads as Player, the zero member.
 */
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

public enum CharacterRole { Player, Fighter }
