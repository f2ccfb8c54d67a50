/*
 * Builds the wait instructions a routine can yield. Routine.Step calls Begin when one is yielded,
 * and ReadyForFrame then polls Done from the next frame on, so even a wait of 0 seconds or a
 * condition already true takes one frame.
 */
namespace Coverpoint.Engine;

public static class Wait
{
    /// <summary>Waits seconds of game time (follows the time scale).</summary>
    public static WaitInstruction Seconds(float seconds) => new ScaledSeconds(seconds);

    /// <summary>Waits seconds of real time (ignores the time scale).</summary>
    public static WaitInstruction RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Resumes right after the next physics step.</summary>
    public static readonly WaitInstruction PhysicsStep = new PhysicsStepWait();

    public static WaitInstruction Until(Func<bool> condition) => new Condition(condition, true);
    public static WaitInstruction While(Func<bool> condition) => new Condition(condition, false);

    private sealed class ScaledSeconds(float seconds) : WaitInstruction
    {
        private double _until;
        internal override void Begin(Clock c) => _until = c.timeD + seconds;
        /// <summary>
        /// The small tolerance absorbs rounding in the summed frame times: a deadline of 1.0 is met
        /// at 0.99999995.
        /// </summary>
        internal override bool Done(Clock c) => c.timeD >= _until - 1e-7;
    }

    private sealed class RealSecondsWait(float seconds) : WaitInstruction
    {
        private double _until;
        internal override void Begin(Clock c) => _until = c.unscaledTimeD + seconds;
        internal override bool Done(Clock c) => c.unscaledTimeD >= _until - 1e-7;
    }

    private sealed class PhysicsStepWait : WaitInstruction
    {
        internal override void Begin(Clock c) { }
        /// <summary>
        /// ReadyForFrame turns physics waits away before asking Done; ResumeAfterPhysicsStep
        /// resumes them. Holding no state, one instance can serve all routines.
        /// </summary>
        internal override bool Done(Clock c) => false;
        internal override bool WaitsForPhysicsStep => true;
    }

    private sealed class Condition(Func<bool> condition, bool until) : WaitInstruction
    {
        internal override void Begin(Clock c) { }
        /// <summary>
        /// Until ends once the condition gives true, While once it gives false.
        /// </summary>
        internal override bool Done(Clock c) => condition() == until;
    }
}
