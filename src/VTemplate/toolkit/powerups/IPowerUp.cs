namespace VTemplateNamespace;

/// <summary>A timed effect held by a <see cref="PowerUpUser"/> until its timer stops. Games make their own.</summary>
public interface IPowerUp : ITimer
{
    string EffectText { get; }

    void OnLoad();

    void OnUnload();
}
