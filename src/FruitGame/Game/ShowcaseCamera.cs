using Grove;

/// <summary>The showcase's cameras: the serving's view, and the avocado's extra one.</summary>
public sealed class ShowcaseCamera : SingletonBehaviour<ShowcaseCamera>
{
    public VirtualCamera? showcaseCamera;
    public VirtualCamera? avocadoCam;

    public void SetCameraActive() => showcaseCamera!.SceneObject.SetActive(true);
}
