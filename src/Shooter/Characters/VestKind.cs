using Coverpoint.Engine;

namespace Coverpoint.Shooter;

public enum VestKind { Plate, Rig, None }
