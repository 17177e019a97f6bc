using System.Numerics;
using FruitGame.Content;
using Grove;

/// <summary>
/// One scoop per press while the scoop is on the fruit: dive, turn, lift a ball of flesh, carry it to a
/// random point and let it vanish. The fourth scoop ends the scooping and stages the showcase.
/// A scoop is a chain of tween completions; <see cref="isScooping"/> keeps a second one from starting.
/// The four dents and balls are made hidden with the level, so a scoop only shows them: it makes nothing.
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

    private const int Scoops = 4;
    private readonly SceneObject?[] _dents = new SceneObject?[Scoops];
    private readonly SceneObject?[] _balls = new SceneObject?[Scoops];
    private Vector3 _dentScale = Vector3.One;
    private Vector3 _ballScale = Vector3.One;

    protected override void OnFirstFrame()
    {
        Transform? level = LevelManager.Instance.Exists() ? LevelManager.Instance!.activeLevel?.Transform : null;
        if (level is null || fruitShader is null || scoopedFruit is null)
            return;
        for (int i = 0; i < Scoops; i++)
        {
            _dents[i] = Hidden(fruitShader.Instantiate(Vector3.Zero, Quaternion.Identity), level, out _dentScale);
            _balls[i] = Hidden(scoopedFruit.Instantiate(Vector3.Zero, Quaternion.Identity), level, out _ballScale);
        }
    }

    private static SceneObject Hidden(SceneObject piece, Transform level, out Vector3 scale)
    {
        piece.Transform.SetParent(level, true);
        scale = piece.Transform.LocalScale;
        piece.SetActive(false);
        return piece;
    }

    // The piece made for this scoop, or (past the four, or in a level built without them) a new one.
    private SceneObject Take(SceneObject?[] made, ObjectTemplate template, Vector3 at, Vector3 scale)
    {
        SceneObject? piece = scoopCount < made.Length ? made[scoopCount] : null;
        if (!piece.Exists())
        {
            piece = template.Instantiate(at, Quaternion.Identity);
            piece.Transform.SetParent(LevelManager.Instance!.activeLevel!.Transform, true);
            return piece;
        }
        made[scoopCount] = null;
        piece!.Transform.SetParent(LevelManager.Instance!.activeLevel!.Transform, true);
        piece.Transform.Position = at;
        piece.Transform.Rotation = Quaternion.Identity;
        piece.Transform.LocalScale = scale;
        piece.SetActive(true);
        return piece;
    }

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
                Later.Call(c2, 0.2f, static c3 => c3.MoveOn());
            });
        });
    }

    private void MoveOn()
    {
        Tweens.MoveTo(scoop!, ScoopData.Instance!.SetRandomPosition(), 0.5f).WhenCompleted(this, static c =>
        {
            Tweens.RotateTo(c.scoop!, c._rememberedAngles, 0.25f, RotationPath.Shortest);
            Tweens.ScaleTo(c.spawnedScoopedFruit!.Transform, Vector3.Zero, 0.25f).WhenCompleted(c, static c2 =>
            {
                c2.scoopCount++;
                c2.CheckScoopCount(c2.scoopCount, c2.scoop!);
                // Gone from view, and back under the level it was made in (the scoop's children stay as they were).
                if (c2.spawnedScoopedFruit.Exists())
                {
                    c2.spawnedScoopedFruit!.SetActive(false);
                    c2.spawnedScoopedFruit.Transform.SetParent(LevelManager.Instance!.activeLevel!.Transform, true);
                }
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
        SceneObject shader = Take(_dents, _shader, at, _dentScale);
        if (shader.GetComponent<MeshRenderer>() is { } dent && ScoopData.Instance.Exists())
            dent.SharedMaterial = ScoopData.Instance!.ballMaterial;
        Vector3 scale = shader.Transform.LocalScale;
        shader.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(shader.Transform, scale, 2f);
    }

    public void CreateFruitSphere(Transform _scoopPosition, ObjectTemplate _scoopedFruit)
    {
        SceneObject ball = Take(_balls, _scoopedFruit, _scoopPosition.Position, _ballScale);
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
                Later.Call(this, 1f, static _ =>
                {
                    MelonData.Instance!.melonShowcaseUpper!.SetActive(true);
                    StageShowcase();
                });
                break;
            case Type.Pineapple:
                Later.Call(this, 1f, static _ => StageShowcase());
                break;
            case Type.Watermelon:
                Later.Call(this, 1f, static _ =>
                {
                    ShowcasePreparing.Instance!.fruitBottom!.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                    StageShowcase();
                });
                break;
            case Type.Avocado:
                showcase.fruitBottom!.Transform.LocalEulerAngles = new Vector3(-120f, 90f, 0f);
                showcase.SendUpperPiece();
                SpawnDecorFruits.Instance!.SpawnDecoratingFruits();
                break;
            case Type.Apple:
                Later.Call(this, 1f, static _ => StageShowcase());
                break;
        }
    }

    /// <summary>The staging of every kind but the avocado, 1 s after the last scoop (after the kind's own step): the bottom piece goes and the decorating pieces come.</summary>
    private static void StageShowcase()
    {
        ShowcasePreparing.Instance!.SendBottomPiece();
        SpawnDecorFruits.Instance!.SpawnDecoratingFruits();
    }
}
