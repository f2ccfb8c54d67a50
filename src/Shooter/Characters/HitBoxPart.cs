using Coverpoint.Engine;

namespace Coverpoint.Shooter;

public enum HitBoxPart { Body, Head }
