/*
 * Labels the body region a HitBox covers; setting Head does not change that box's separate
 * multiplier field.
 */
namespace Coverpoint.Shooter;

public enum HitBoxPart { Body, Head }
