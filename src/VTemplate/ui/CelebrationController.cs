using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The full-screen confetti over the scene, drawn by its own overlay camera that joins the main camera's stack
/// while it plays and leaves it when the particles have stopped.
/// </summary>
internal sealed class CelebrationController
{
    public ParticlesHolder? Particles;
    public SceneObject? Root;

    public void Prepare()
    {
        if (Root.Exists() && Root.GetComponent<Camera>() is { } camera)
            camera.IsOverlay = true;
    }

    public void Play()
    {
        if (!Particles.Exists() || !Root.Exists())
            return;
        Camera? main = Camera.Main;
        if (main is null)
            return;
        Camera? particlesCamera = Root.GetComponent<Camera>();
        if (particlesCamera is not null && !main.Overlays.Contains(particlesCamera))
            main.Overlays.Add(particlesCamera);
        AnimationSystem<UIModule.DeactivateOnParticlesStopJob>.NewAnimation().Initialize(Root, Particles, particlesCamera, main);
        Root.SetActive(true);
        Particles.Play();
    }

    public void Clear()
    {
        if (!Particles.Exists())
            return;
        Particles.Stop(true);
        if (Root.Exists())
            Root.SetActive(false);
    }
}
