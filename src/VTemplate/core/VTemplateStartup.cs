/// <summary>
/// The template's start-up steps for a game's <c>IGameApp</c>: call <see cref="BeforeFirstScene"/> and
/// <see cref="AfterFirstScene"/> from the app's hooks of the same names.
/// </summary>
public static class VTemplateStartup
{
    public static void BeforeFirstScene() => VTemplate.Initialize();

    public static void AfterFirstScene() => VTemplateSetup.Setup();
}
