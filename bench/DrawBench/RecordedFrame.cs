namespace DrawBench;

/// <summary>One frame's steps in the capture: where they start, how many, and whether the frame had no camera to clear it.</summary>
internal readonly record struct RecordedFrame(int OpStart, int OpCount, bool ClearBlack);
