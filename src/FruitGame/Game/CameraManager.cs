using Grove;

/// <summary>Holds the level's main virtual camera, hidden while a tool is close up on the fruit.</summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    public VirtualCamera? mainCam;
}
