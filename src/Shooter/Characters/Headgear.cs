/*
 * Choices of headgear for a character; None is zero, so an unset value means a bare head.
 */
namespace Coverpoint.Shooter;

public enum Headgear { None, Helmet, Cap, Beanie, Headwrap }
