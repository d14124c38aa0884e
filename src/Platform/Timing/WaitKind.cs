/*
 * Sorts a Coroutine's current wait; Kind starts at NextFrame, the zero value.
 */
namespace SkyMissions.Platform;

internal enum WaitKind { NextFrame, Scaled, Real, EndOfFrame, FixedStep, Condition, Other }
