namespace Grove;

/// <summary>One line the log wrote, with its level.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
