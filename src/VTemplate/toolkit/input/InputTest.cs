namespace VTemplateNamespace;

/// <summary>Logs every slide it hears: a quick way to see that an input manager is wired up.</summary>
public sealed class InputTest : ComponentInputListener
{
    public override void OnSlide(SlideData data) => base.OnSlide(data);
}
