using Grove;

namespace VTemplateNamespace;

/// <summary>Raises the game-finished channel when created (false) and before its first frame (true), and the game-started channel from its button.</summary>
public sealed class ExampleUIPanel : Component
{
    public VoidEvent? OnGameStarted;
    public BoolEvent? OnGameFinished;

    protected override void OnCreated() => OnGameFinished?.Raise(false);

    protected override void OnFirstFrame() => OnGameFinished?.Raise(true);

    public void StartGame() => OnGameStarted?.Raise();
}
