/*
 * Names the pack choices; None is zero, the unset value.
 */
namespace Coverpoint.Shooter;

public enum PackKind { None, Pack, Radio }
