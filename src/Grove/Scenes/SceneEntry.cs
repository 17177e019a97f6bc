namespace Grove;

/// <summary>One scene of the app's scene list: the builder creates its objects when it loads.</summary>
public sealed record SceneEntry(string Name, string Path, Action<Scene> Build);
