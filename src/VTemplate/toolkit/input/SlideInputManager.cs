using Grove;

namespace VTemplateNamespace;

/// <summary>Owns a <see cref="SlideController"/> and ticks it every frame.</summary>
public sealed class SlideInputManager : Component
{
    public SlideController? slideController;

    protected override void OnCreated() => slideController = new SlideController();

    protected override void OnFrame() => slideController?.Tick();
}
