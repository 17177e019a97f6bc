using System.Collections;
using System.Numerics;
using Grove;

/// <summary>
/// One scoop per press while the scoop is on the fruit: dive, turn, lift a ball of flesh, carry it to a
/// random point and let it vanish. The fourth scoop ends the scooping and stages the showcase.
/// A scoop is a chain of tween completions; <see cref="isScooping"/> keeps a second one from starting.
/// </summary>
public sealed class ScoopController : Component
{
    public SceneObject? selectedFruit;
    public Transform? scoop;
    public Transform? scoopedFruitPosition;
    public ObjectTemplate? scoopedFruit;
    public SceneObject? spawnedScoopedFruit;
    public ObjectTemplate? fruitShader;
    public int scoopCount;
    public bool isScooping = true;

    private Vector3 _rememberedAngles;

    protected override void OnFrame()
    {
        if (StateManager.Instance!.states != GameStates.Play || ScoopState.Instance?.state != ToolState.IsScooping)
            return;
        ScoopBehaviour(scoop!);
    }

    public void ScoopBehaviour(Transform _scoop)
    {
        if (!Input.PointerDown || !isScooping)
            return;
        isScooping = false;
        _rememberedAngles = _scoop.EulerAngles;
        CreateFruitShader(fruitShader!, scoopedFruitPosition!);
        Vector3 dive = selectedFruit!.GetComponent<ScoopData>()!.divePosition!.Position;
        Tweens.MoveTo(_scoop, dive, 0.5f).WhenCompleted(this, static c =>
        {
            Transform s = c.scoop!;
            Tweens.RotateTo(s, new Vector3(70f, 90f, s.EulerAngles.Z), 0.25f, RotationPath.Shortest).WhenCompleted(c, static c2 =>
            {
                c2.CreateFruitSphere(c2.scoopedFruitPosition!, c2.scoopedFruit!);
                c2.StartTask(c2.MoveDelay(0.2f));
            });
        });
    }

    private IEnumerator MoveDelay(float seconds)
    {
        yield return new WaitSeconds(seconds);
        Tweens.MoveTo(scoop!, ScoopData.Instance!.SetRandomPosition(), 0.5f).WhenCompleted(this, static c =>
        {
            Tweens.RotateTo(c.scoop!, c._rememberedAngles, 0.25f, RotationPath.Shortest);
            Tweens.ScaleTo(c.spawnedScoopedFruit!.Transform, Vector3.Zero, 0.25f).WhenCompleted(c, static c2 =>
            {
                c2.scoopCount++;
                c2.CheckScoopCount(c2.scoopCount, c2.scoop!);
                SceneObject.Destroy(c2.spawnedScoopedFruit);
                c2.isScooping = true;
            });
        });
    }

    public void CreateFruitShader(ObjectTemplate _shader, Transform _targetPositon)
    {
        // A dent in the flesh where this scoop goes in, each one a little round from the last. (It was made 20
        // units under the target, below the counter, where nobody ever saw it.)
        Vector3 dive = selectedFruit!.GetComponent<ScoopData>()!.divePosition!.Position;
        float a = scoopCount * 1.9f;
        Vector3 at = new(dive.X + MathF.Cos(a) * 0.13f, dive.Y - 0.015f, dive.Z + MathF.Sin(a) * 0.1f);
        SceneObject shader = _shader.Instantiate(at, Quaternion.Identity);
        shader.Transform.SetParent(LevelManager.Instance!.activeLevel!.Transform, true);
        if (shader.GetComponent<MeshRenderer>() is { } dent && ScoopData.Instance.Exists())
            dent.SharedMaterial = ScoopData.Instance!.ballMaterial;
        Vector3 scale = shader.Transform.LocalScale;
        shader.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(shader.Transform, scale, 2f);
    }

    public void CreateFruitSphere(Transform _scoopPosition, ObjectTemplate _scoopedFruit)
    {
        SceneObject ball = _scoopedFruit.Instantiate(_scoopPosition.Position, Quaternion.Identity);
        spawnedScoopedFruit = ball;
        ball.GetComponent<MeshRenderer>()!.SharedMaterial = ScoopData.Instance!.ballMaterial;
        ball.Transform.SetParent(scoop, true);
        Vector3 scale = ball.Transform.LocalScale;
        ball.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(ball.Transform, scale / 1.7f, 0.25f);
    }

    public void CheckScoopCount(int _count, Transform _scoop)
    {
        if (_count < 4)
            return;
        ScoopState.Instance!.state = ToolState.OnIdle;
        StateManager.Instance!.phases = GamePhases.OnPlacing;
        selectedFruit!.GetComponent<CameraTypes>()!.scoopCam!.SceneObject.SetActive(false);
        ShowcaseCamera.Instance!.SetCameraActive();
        CheckFruitTypeToSend();
    }

    public void CheckFruitTypeToSend()
    {
        ShowcasePreparing showcase = ShowcasePreparing.Instance!;
        switch (selectedFruit!.GetComponent<FruitTypes>()!.type)
        {
            case Type.Melon:
                StartTask(UpperPieceActivateDelay(static () => MelonData.Instance!.melonShowcaseUpper!.SetActive(true)));
                break;
            case Type.Pineapple:
                StartTask(UpperPieceActivateDelay(null));
                break;
            case Type.Watermelon:
                StartTask(UpperPieceActivateDelay(static () =>
                    ShowcasePreparing.Instance!.fruitBottom!.Transform.EulerAngles = new Vector3(90f, 0f, 0f)));
                break;
            case Type.Avocado:
                showcase.fruitBottom!.Transform.LocalEulerAngles = new Vector3(-120f, 90f, 0f);
                showcase.SendUpperPiece();
                SpawnDecorFruits.Instance!.SpawnDecoratingFruits();
                break;
            case Type.Apple:
                StartTask(MoveDelay());
                break;
        }
    }

    /// <summary>The staging of most kinds: after 1 s, the kind's own step, then the bottom piece goes and the decorating pieces come.</summary>
    private static IEnumerator UpperPieceActivateDelay(Action? before)
    {
        yield return new WaitSeconds(1f);
        before?.Invoke();
        ShowcasePreparing.Instance!.SendBottomPiece();
        SpawnDecorFruits.Instance!.SpawnDecoratingFruits();
    }

    private static IEnumerator MoveDelay()
    {
        yield return new WaitSeconds(1f);
        ShowcasePreparing.Instance!.SendBottomPiece();
        SpawnDecorFruits.Instance!.SpawnDecoratingFruits();
    }
}
