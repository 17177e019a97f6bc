using System.Numerics;
using Grove;

namespace FruitGame.Content;

/// <summary>
/// The level's staging around the game's steps: each finished scoop drops a ball of the fruit's colour into the
/// bowl, and when the placing begins the bowl waits, shrunk away, beside the showcase stand and the decorating
/// pieces' places are set on the rim of the fruit being served.
/// </summary>
public sealed class ServingStage : Component
{
    public ScoopController? scoops;
    public FruitBallSender? bowl;

    private static AudioClip? _scoopSound;
    private static AudioClip? _strokeSound;

    static ServingStage() => GameHost.RegisterStaticReset(static () =>
    {
        _scoopSound = null;
        _strokeSound = null;
    });

    private int _ballsShown;
    private bool _staged;

    protected override void OnFrame()
    {
        // A soft swish as each knife stroke begins.
        if (Input.PointerDown && KnifeState.Instance.Exists() && KnifeState.Instance!.knifeState == KnifeStates.OnCutting)
            VTemplate.Audio?.Play2DClip(_strokeSound ??= SoundSynth.Click("Stroke", 520f, 0.09f, 3), isLooping: false, pitch: 1f);
        int count = scoops!.scoopCount;
        while (_ballsShown < count && _ballsShown < bowl!.fruitBalls.Count)
            DropBall(bowl.fruitBalls[_ballsShown++]);
        if (!_staged && StateManager.Instance!.phases == GamePhases.OnPlacing && FruitSpawner.Instance.Exists())
        {
            _staged = true;
            Stage();
        }
    }

    private void DropBall(SceneObject ball)
    {
        Material? colour = scoops!.selectedFruit.Exists() ? scoops.selectedFruit!.GetComponent<ScoopData>()?.ballMaterial : null;
        if (colour is not null)
            ball.GetComponent<MeshRenderer>()!.SharedMaterial = colour;
        ball.SetActive(true);
        VTemplate.Audio?.Play2DClip(_scoopSound ??= SoundSynth.Pop("Scoop", 260f, 620f, 0.12f), isLooping: false, pitch: 1f);
        Vector3 scale = ball.Transform.LocalScale;
        ball.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(ball.Transform, scale, 0.3f).Eased(Easing.OutCubic);
    }

    private void Stage()
    {
        Transform b = bowl!.Transform;
        b.Position = FruitLevel.BowlShowcase;
        b.LocalScale = Vector3.Zero;

        SceneObject fruit = FruitSpawner.Instance!.createdFruit!;
        (float top, float radius) = Rim(fruit.GetComponent<FruitTypes>()!.type);
        Vector3 anchor = FruitLevel.Anchors.showcaseFruitBottom!.Position;
        SpawnDecorFruits decor = SpawnDecorFruits.Instance!;
        Transform pieces = decor.decorFruitParent!.Transform;
        int n = 0;
        for (int i = 0; i < pieces.ChildCount; i++)
        {
            PlaceBehaviour? piece = pieces.GetChild(i).SceneObject.GetComponent<PlaceBehaviour>();
            if (piece?.targetPlace is null)
                continue;
            // Along the back of the rim, where the camera in front sees each piece above the serving.
            float x = (n++ - 1.5f) * radius * 0.55f;
            float z = MathF.Sqrt(MathF.Max(0f, radius * radius - x * x)) * 0.75f;
            piece.targetPlace.Position = anchor + new Vector3(x, top + 0.02f, z);
        }
    }

    /// <summary>The height of the serving's rim above the stand, and its radius.</summary>
    private static (float Top, float Radius) Rim(Type kind) => kind switch
    {
        Type.Apple => (0.5f, 0.46f),
        Type.Avocado => (0.46f, 0.36f),
        Type.Pineapple => (0.92f, 0.44f),
        Type.Melon => (0.72f, 0.56f),
        _ => (1.26f, 0.62f),
    };
}
