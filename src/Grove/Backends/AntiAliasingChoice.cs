namespace Grove.Backends;

/// <summary>The host's multisampling: the samples (0 or 4), where the choice came from, and why, in words for the run report.</summary>
public readonly record struct AntiAliasingChoice(int Samples, AntiAliasingSource Source, string Reason);
