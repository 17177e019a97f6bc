using Grove;

/// <summary>
/// The close-up cameras of one fruit. Every fruit template carries one; the game reaches it through the
/// current fruit's object, never through the published instance.
/// </summary>
public sealed class CameraTypes : SingletonBehaviour<CameraTypes>
{
    public VirtualCamera? selectionCam;
    public VirtualCamera? scoopCam;
}
