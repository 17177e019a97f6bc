/*
 * Turns one tap on the scoop into the start of scooping. Each frame in play passes the pointer to
 * SelectScoop, which stores the picked scoop and the current fruit; the camera and movement steps
 * read those fields, so they must be set first. When the flight ends, a short delay sets the
 * scoop's ToolState, and from then on ScoopController acts on presses.
 */
using System.Numerics;
using FruitGame.Content;
using Grove;

/// <summary>
/// Picks the scoop with a tap during the scooping phase, switches to the fruit's scoop camera and brings the
/// scoop onto the fruit; 0.25 s after it arrives the scoop takes presses. One pick per level.
/// </summary>
public sealed class ScoopPreparing : Component
{
    public SceneObject? selectedFruit;
    public ScoopController? _scoopController;
    public SceneObject? scoopObject;
    public LayerMask scoopLayer;
    public RayHit hit;

    /// <summary>
    /// A controller already assigned wins, then one on this object, and only then is a new one
    /// added.
    /// </summary>
    protected override void OnCreated() => _scoopController ??= GetComponent<ScoopController>() ?? AddComponent<ScoopController>();

    protected override void OnFrame()
    {
        if (StateManager.Instance!.states != GameStates.Play)
            return;
        SelectScoop(Input.PointerPosition);
    }

    public void SelectScoop(Vector2 _inputPosition)
    {
        if (!Input.PointerDown || StateManager.Instance!.phases != GamePhases.OnScooping)
            return;
        Camera? camera = Camera.Main;
        // scoopObject doubles as the once-only guard: nothing here clears it, so later taps stop
        // at this test. The ray is cast before that check, so such a tap still overwrites hit.
        if (camera is null || !Physics.CastRayFromScreen(camera, _inputPosition, out hit, 100f, scoopLayer) || scoopObject is not null)
            return;
        scoopObject = hit.SceneObject;
        selectedFruit = FruitSpawner.Instance!.createdFruit;
        _scoopController!.selectedFruit = selectedFruit;
        SetScoopingCamera();
        MoveScoopToTheFruit(scoopObject);
        ChangeScoopTransforms(scoopObject);
    }

    public void SetScoopingCamera()
    {
        CameraManager.Instance!.mainCam!.SceneObject.SetActive(false);
        selectedFruit!.GetComponent<CameraTypes>()!.scoopCam!.SceneObject.SetActive(true);
    }

    public void MoveScoopToTheFruit(SceneObject _scoop)
    {
        Vector3 target = selectedFruit!.GetComponent<ScoopData>()!.scoopPosition!.Position;
        // The state changes about 1.25 s after the tap (1 s of flight plus 0.25 s), by when the 1
        // s scale and turn have run too.
        Tweens.MoveTo(_scoop.Transform, target, 1f).WhenCompleted(this, static s =>
            Later.Call(s, 0.25f, static s2 => s2.scoopObject!.GetComponent<ScoopState>()!.state = ToolState.IsScooping));
    }

    public void ChangeScoopTransforms(SceneObject _scoop)
    {
        Transform t = _scoop.Transform;
        Tweens.ScaleTo(t, new Vector3(0.6f), 1f);
        Tweens.RotateTo(t, new Vector3(90f, 90f, t.EulerAngles.Z), 1f, RotationPath.Shortest);
    }
}
