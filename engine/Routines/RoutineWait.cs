namespace Nimbus;

/// <summary>What a routine waits for before it is resumed.</summary>
internal enum RoutineWait { NextFrame, EndOfFrame, ScaledSeconds, RealSeconds, Until, Routine, Custom }
