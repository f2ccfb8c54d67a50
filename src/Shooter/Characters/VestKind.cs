/*
 * Names the vest choices; an unset value means Plate, not None.
 */
namespace Coverpoint.Shooter;

public enum VestKind { Plate, Rig, None }
