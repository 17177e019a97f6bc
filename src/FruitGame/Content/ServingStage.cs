using System.Numerics;
using Grove;
using VTemplateNamespace;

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
    public KnifeController? knife;

    /// <summary>Drops of juice: a few on each knife stroke, a splash on each scoop, in the fruit's colour.</summary>
    public ParticleSystem? juice;

    private Type? _juiceKind;
    private readonly Color[] _juiceColors = new Color[2];
    private bool _stroking;

    private static AudioClip? _scoopSound;
    private static AudioClip? _strokeSound;

    static ServingStage() => GameHost.RegisterStaticReset(static () =>
    {
        _scoopSound = null;
        _strokeSound = null;
    });

    private int _ballsShown;
    private bool _staged;

    // The sounds are made with the level, so the first stroke and the first scoop make nothing.
    protected override void OnFirstFrame()
    {
        _strokeSound ??= SoundSynth.Click("Stroke", 520f, 0.09f, 3);
        _scoopSound ??= SoundSynth.Pop("Scoop", 260f, 620f, 0.12f);
    }

    protected override void OnFrame()
    {
        // The juice (and its buffer) is made as soon as the fruit is on its way, well before the first stroke.
        // Not sooner: a particle system takes its seed from the game's random numbers, which draw the fruit first.
        if (juice is null && FruitSpawner.Instance.Exists() && FruitSpawner.Instance!.createdFruit.Exists())
        {
            juice = FruitLevel.Juice(LevelManager.Instance!.activeLevel!.Transform);
            juice.Prepare();
        }
        // A soft swish as each knife stroke begins, and juice from the blade while it moves through the fruit.
        bool cutting = KnifeState.Instance.Exists() && KnifeState.Instance!.knifeState == KnifeStates.OnCutting;
        if (Input.PointerDown && cutting)
            VTemplate.Audio?.Play2DClip(_strokeSound ??= SoundSynth.Click("Stroke", 520f, 0.09f, 3), isLooping: false, pitch: 1f);
        if (cutting && Input.PointerHeld && knife!.deltaPos.LengthSquared() > 4f)
        {
            if (!_stroking || Clock.FrameCount % 6 == 0)
                Splash(knife.knife!.Position, 3);
            _stroking = true;
        }
        else
        {
            _stroking = false;
        }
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
        if (scoops!.scoop is { } scoop)
            Splash(scoop.Position, 10);
        VTemplate.Audio?.Play2DClip(_scoopSound ??= SoundSynth.Pop("Scoop", 260f, 620f, 0.12f), isLooping: false, pitch: 1f);
        Vector3 scale = ball.Transform.LocalScale;
        ball.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(ball.Transform, scale, 0.3f).Eased(Easing.OutCubic);
    }

    private void Splash(Vector3 at, int drops)
    {
        if (!FruitSpawner.Instance.Exists() || !FruitSpawner.Instance!.createdFruit.Exists())
            return;
        juice ??= FruitLevel.Juice(LevelManager.Instance!.activeLevel!.Transform);
        Type kind = FruitSpawner.Instance.createdFruit!.GetComponent<FruitTypes>()!.type;
        if (_juiceKind != kind)
        {
            _juiceKind = kind;
            _juiceColors[0] = JuiceColour(kind);
            _juiceColors[1] = JuiceColour(kind) * new Color(1f, 1f, 1f, 0.8f);
            juice.Colors = _juiceColors;
        }
        juice.Transform.Position = at;
        juice.Emit(drops);
    }

    private static Color JuiceColour(Type kind) => kind switch
    {
        Type.Apple => ArtPalette.AppleFlesh,
        Type.Avocado => ArtPalette.AvocadoFlesh,
        Type.Pineapple => ArtPalette.PineappleFlesh,
        Type.Melon => ArtPalette.MelonFlesh,
        _ => ArtPalette.WatermelonFlesh,
    };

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
            // Round the back and the sides of the rim, from the left to the right, so the camera in front sees each
            // piece on its own above the serving and the balls in the middle stay in view.
            float a = MathF.PI * (0.85f - 0.25f * n++);
            piece.targetPlace.Position = anchor + new Vector3(MathF.Cos(a) * radius * 0.82f, top + 0.02f, MathF.Sin(a) * radius * 0.6f);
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
