namespace Grove;

/// <summary>One event handed to the analytics service: a progression (status and up to three values, optional score) or a design text.</summary>
public sealed record AnalyticsRecord(
    string Kind,
    ProgressionStatus? Status,
    string? Progression1,
    string? Progression2,
    string? Progression3,
    int? Score,
    string? DesignText,
    float? Value);
