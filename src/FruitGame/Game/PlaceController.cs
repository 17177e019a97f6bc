using System.Numerics;
using FruitGame.Content;
using Grove;
using VTemplateNamespace;

/// <summary>
/// The placing phase: each tap on a decorating piece sends it onto its place; when enough are placed, the bowl
/// grows, its balls jump together into the serving, the bowl shrinks away and the level is completed.
/// </summary>
public sealed class PlaceController : Component
{
    public const float RayLength = 100f;

    public RayHit hit;
    public LayerMask decorFruit;
    public SceneObject? selectedFruit;
    public int selectionCount;
    public int placeCount;

    // A scene with more pieces than it asks for would otherwise start the bowl again on every extra tap.
    private bool _bowlStarted;

    protected override void OnFrame()
    {
        StateManager state = StateManager.Instance!;
        if (state.states != GameStates.Play || state.phases != GamePhases.OnPlacing)
            return;
        SelectDecoratingFruit(Input.PointerPosition);
    }

    public void SelectDecoratingFruit(Vector2 _inputPosition)
    {
        if (!Input.PointerDown)
            return;
        Camera? camera = Camera.Main;
        if (camera is null || !Physics.CastRayFromScreen(camera, _inputPosition, out hit, RayLength, decorFruit))
            return;
        selectedFruit = hit.SceneObject;
        // Off, so a placed piece cannot be tapped again.
        hit.Collider.Enabled = false;
        PlaceBehaviour piece = selectedFruit.GetComponent<PlaceBehaviour>()!;
        piece.PlaceObject();
        piece.RotateObject();
        piece.ScaleObject();
        selectionCount++;
        CheckIfPlacedDone(selectionCount, SpawnDecorFruits.Instance!.decortPartCount);
    }

    public void CheckIfPlacedDone(int _selectCount, int _placeLimit)
    {
        if (_selectCount < _placeLimit || _bowlStarted)
            return;
        _bowlStarted = true;
        FruitBallBehaviour(SpawnDecorFruits.Instance!);
    }

    public void FruitBallBehaviour(SpawnDecorFruits _decorFruits)
    {
        _bowl = _decorFruits.fruitBowl!;
        _places = FruitBallGetter.Instance!.fruitBallPositions;
        // A chain of pooled delays rather than a timed task: the sequence's taps and waits make nothing.
        Later.Call(this, 1f, static c =>
        {
            Tweens.ScaleTo(c._bowl!.Transform, Vector3.One, 0.25f);
            Later.Call(c, 1f, static c2 => c2.SendBalls());
        });
    }

    private SceneObject? _bowl;
    private List<Transform>? _places;

    private void SendBalls()
    {
        SceneObject bowl = _bowl!;
        List<Transform> places = _places!;
        FruitBallSender? sender = bowl.GetComponent<FruitBallSender>();
        if (sender is null)
            return;
        List<SceneObject> balls = sender.fruitBalls;
        for (int i = 0; i < balls.Count && placeCount < places.Count; i++)
        {
            Transform ball = balls[i].Transform;
            Transform place = places[placeCount];
            // Off the bowl, under the level rather than loose in the scene: a reload during the flight takes the
            // ball with the level, and the scene's root list is not touched mid-sequence.
            ball.SetParent(LevelManager.Instance!.activeLevel!.Transform, true);
            Tweens.ScaleTo(ball, ball.LocalScale * 1.25f, 0.5f);
            Tweens.JumpTo(ball, place.Position, 1f, 1, 0.5f).WhenCompleted(ball, static b =>
                b.SetParent(LevelManager.Instance!.activeLevel!.Transform, true));
            Tweens.RotateTo(ball, place.EulerAngles, 0.1f, RotationPath.Shortest);
            placeCount++;
            if (placeCount >= places.Count)
            {
                Later.Call(this, 0.5f, static c =>
                    Tweens.ScaleTo(c._bowl!.Transform, Vector3.Zero, 0.25f).WhenCompleted(c, static c2 =>
                    {
                        SceneObject.Destroy(SpawnDecorFruits.Instance!.fruitBowl);
                        c2.SetCameraForAvocado();
                        GameManager.Instance?.CompleteLevel(0f);
                    }));
                return;
            }
        }
    }

    public void SetCameraForAvocado()
    {
        if (FruitSpawner.Instance!.createdFruit!.GetComponent<FruitTypes>()!.type == Type.Avocado)
            ShowcaseCamera.Instance!.avocadoCam!.SceneObject.SetActive(true);
    }
}
