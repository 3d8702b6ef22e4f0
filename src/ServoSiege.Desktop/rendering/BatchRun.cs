namespace ServoSiege.Desktop;

/// <summary>A stretch of one batch buffer's indices drawn in one call.</summary>
internal readonly record struct BatchRun(int Page, int First, int Count);
