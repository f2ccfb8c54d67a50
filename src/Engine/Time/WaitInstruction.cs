namespace Coverpoint.Engine;

/// <summary>What a routine may yield, besides null (next frame) and a nested iterator.</summary>
public abstract class WaitInstruction
{
    internal abstract void Begin(Clock clock);
    internal abstract bool Done(Clock clock);
    internal virtual bool WaitsForPhysicsStep => false;
}
