namespace Vantorra.MemoryPeak;

/// <summary>The program's VmHWM at a moment of its run, and how many levels had started by then.</summary>
internal readonly record struct PeakSample(double Seconds, int Levels, long Kilobytes);
