/*
 * Tells Routine.IsDue what ends a wait and RoutineRunner which phase resumes it.
 */
namespace Brickaloo.Engine.Routines;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Until,
    While,
    OtherRoutine,
}
