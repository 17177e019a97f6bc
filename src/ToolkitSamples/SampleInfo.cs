using Grove;

namespace ToolkitSamples;

/// <summary>One sample: its scene name, the title and line the menu shows, and the builder of its scene.</summary>
public sealed record SampleInfo(string Scene, string Title, string Blurb, Action<Scene> Build);
