namespace VTemplateNamespace;

/// <summary>The provider of the test minigame: one level, played in "Minigames Test".</summary>
public sealed class TestLevelManager : ILevelManager
{
    public const string SCENE_NAME = "Minigames Test";

    public int LevelCount => 1;

    public bool ShowCallout => true;

    public string CalloutText => "";

    public bool SupportsShop => true;

    public string GetScene(int level) => SCENE_NAME;
}
