/*
 * Choices of eyewear for a character; None is zero, so an unset value means bare eyes.
 */
namespace Coverpoint.Shooter;

public enum Eyewear { None, Goggles, Glasses }
