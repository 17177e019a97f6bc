namespace Grove;

public readonly record struct LogLine(LogLevel Level, string Text);
