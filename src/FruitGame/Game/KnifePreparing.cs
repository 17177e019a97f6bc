/*
 * Turns a press on the knife into a running cut by handing its results to KnifeController. The
 * fruit and the knife's resting pose are copied there at once, and the camera changes in the same
 * frame. The knife itself leaves later, and KnifeController ignores drags until the flight's end
 * sets the shared KnifeState to OnCutting.
 */
using System.Numerics;
using FruitGame.Content;
using Grove;

/// <summary>
/// Picks the knife with a tap during the slicing phase, remembers where it lay, flies it to the fruit's cut
/// start and switches to the fruit's cutting camera. One pick per level.
/// </summary>
public sealed class KnifePreparing : Component
{
    public LayerMask knifeLayer;
    public RayHit hit;
    public KnifeController? _knifeController;
    public Vector3 knifeDefaultPosition;
    public Vector3 knifeDefaultRotation;
    public SceneObject? knifeObject;
    public SceneObject? selectedFruit;
    public float knifeTweenSpeed = 0.5f;

    protected override void OnCreated() => _knifeController ??= GetComponent<KnifeController>() ?? AddComponent<KnifeController>();

    protected override void OnFrame()
    {
        if (StateManager.Instance!.states != GameStates.Play)
            return;
        SelectKnife(Input.PointerPosition);
    }

    public void SelectKnife(Vector2 _inputPosition)
    {
        if (!Input.PointerDown || StateManager.Instance!.phases != GamePhases.OnSlicing)
            return;
        Camera? camera = Camera.Main;
        // A set knifeObject blocks a second pick, but it is tested last, so a later ray cast still
        // overwrites hit.
        if (camera is null || !Physics.CastRayFromScreen(camera, _inputPosition, out hit, 100f, knifeLayer) || knifeObject is not null)
            return;
        knifeObject = hit.SceneObject;
        selectedFruit = FruitSpawner.Instance!.createdFruit;
        _knifeController!.selectedFruit = selectedFruit;
        // The pose must be read before the knife moves, because KnifeController flies it back
        // there after the cut.
        SetDefaultTransform(knifeObject.Transform);
        PreCuttingMovement();
        SetCutPhaseCamera();
    }

    public void SetDefaultTransform(Transform _knife)
    {
        knifeDefaultPosition = _knife.Position;
        knifeDefaultRotation = _knife.EulerAngles;
        _knifeController!.defaultKnifePosition = knifeDefaultPosition;
        _knifeController.defaultKnifeRotation = knifeDefaultRotation;
    }

    public void PreCuttingMovement() => Later.Call(this, 0.25f, static p => p.MoveToCutStart());

    private void MoveToCutStart()
    {
        Vector3 start = selectedFruit!.GetComponent<CutData>()!.cutStart!.Position;
        // Despite its name, knifeTweenSpeed is a duration: with 0.5 the cut opens about 0.25 + 0.5
        // = 0.75 s after the press, and a larger value slows the flight.
        Tweens.MoveTo(knifeObject!.Transform, start, knifeTweenSpeed)
            .WhenCompleted(static () => KnifeState.Instance!.knifeState = KnifeStates.OnCutting);
    }

    public void SetCutPhaseCamera()
    {
        CameraManager.Instance!.mainCam!.SceneObject.SetActive(false);
        selectedFruit!.GetComponent<CameraTypes>()!.selectionCam!.SceneObject.SetActive(true);
    }
}
