using System.Numerics;
using FruitGame.Content;
using Grove;

/// <summary>
/// Drives the cut while the knife is cutting: a drag moves the knife along the fruit's cut path in the way of
/// its kind. The pointer's movement is the previous position minus the current one, so a stroke advances
/// only while the pointer moves left (or, in the watermelon's second stroke, down).
/// </summary>
public sealed class KnifeController : Component
{
    private const string WatermelonTurnId = "Watermelon";
    private const float AppleCutLength = 1.63f;

    public MelonCutDirection direction = MelonCutDirection.Horizontal;
    public SceneObject? selectedFruit;
    public Transform? knife;
    public Transform? knifeMesh;
    public Vector3 defaultKnifePosition;
    public Vector3 defaultKnifeRotation;
    public float knifeSpeed = 50f;
    public float knifeSmoothness = 8f;
    public bool getDataOnce;
    public Transform? cutStart;
    public Transform? cutMiddle;
    public Transform? cutEnd;
    public Vector2 startPos;
    public Vector2 deltaPos;

    /// <summary>The frame time the drag gains were tuned at.</summary>
    private const float TunedFrameTime = 1f / 60f;

    private Type _kind;
    private Vector3 _scaleBeforeSwitch;
    private bool _wasCutting;

    protected override void OnFrame()
    {
        if (StateManager.Instance!.states != GameStates.Play || KnifeState.Instance!.knifeState != KnifeStates.OnCutting)
        {
            _wasCutting = false;
            return;
        }
        if (!getDataOnce)
            GetSelectedFruitData();
        // A cut starts from where the finger is when cutting begins: a finger held through the knife's flight or
        // the watermelon's turn must not count the way it travelled meanwhile, and it takes the apple's knife as
        // a fresh press would.
        bool begins = !_wasCutting;
        _wasCutting = true;
        if (begins)
        {
            startPos = Input.PointerPosition;
            if (_kind == Type.Apple && Input.PointerHeld && !Input.PointerDown)
                TakeAppleKnife(knife!, AppleData.Instance, knifeMesh!);
        }
        WaterMelonInput(knife!, knifeSpeed, knifeSmoothness);
        AvocadoInput(knife!, knifeSpeed, knifeSmoothness);
        PineappleInput(knife!, knifeSpeed, knifeSmoothness);
        MelonInput(knife!, knifeSpeed, knifeSmoothness);
        AppleInput(knife!, knifeSpeed, knifeSmoothness, AppleData.Instance, knifeMesh!);
    }

    public void GetSelectedFruitData()
    {
        CutData data = selectedFruit!.GetComponent<CutData>()!;
        cutStart = data.cutStart;
        cutMiddle = data.cutMid;
        cutEnd = data.cutEnd;
        _kind = selectedFruit.GetComponent<FruitTypes>()!.type;
        getDataOnce = true;
    }

    // --- one input step per kind -------------------------------------------------------------------------

    public void WaterMelonInput(Transform _knife, float _speed, float _smoothness)
    {
        if (_kind != Type.Watermelon || !ReadDrag())
            return;
        float w = Display.Width;
        if (direction == MelonCutDirection.Horizontal)
        {
            _knife.LocalPosition = Lerp(_knife.LocalPosition, cutMiddle!.Position, DragFactor(deltaPos.X, w, _speed, _smoothness));
            _knife.LocalPosition = Lerp(_knife.LocalPosition, cutStart!.Position, DragFactor(-deltaPos.X, w, _speed, _smoothness));
        }
        else
        {
            _knife.LocalPosition = Lerp(_knife.LocalPosition, cutMiddle!.Position, DragFactor(deltaPos.Y, w, _speed, _smoothness));
            _knife.LocalPosition = Lerp(_knife.LocalPosition, cutEnd!.Position, DragFactor(-deltaPos.Y, w, _speed, _smoothness));
        }
        EndDrag();
        WaterMelonDistanceCheck(_knife, cutMiddle.Position);
    }

    public void AvocadoInput(Transform _knife, float _speed, float _smoothness)
    {
        if (_kind != Type.Avocado || !ReadDrag())
            return;
        StraightStroke(_knife, _speed, _smoothness);
        AvocadoDeltaRotation(AvocadoData.Instance!, _speed, _smoothness);
        EndDrag();
        AvocadoDistanceCheck(_knife, cutEnd!);
    }

    public void PineappleInput(Transform _knife, float _speed, float _smoothness)
    {
        if (_kind != Type.Pineapple || !ReadDrag())
            return;
        StraightStroke(_knife, _speed, _smoothness);
        PineappleDeltaRotation(PineappleData.Instance!, _speed, _smoothness);
        EndDrag();
        PineappleDistanceCheck(_knife, cutEnd!);
    }

    public void MelonInput(Transform _knife, float _speed, float _smoothness)
    {
        if (_kind != Type.Melon || !ReadDrag())
            return;
        StraightStroke(_knife, _speed, _smoothness);
        MelonDeltaRotation(MelonData.Instance!, _speed, _smoothness);
        EndDrag();
        MelonDistanceCheck(_knife, cutEnd!);
    }

    public void AppleInput(Transform _knife, float _speed, float _smoothness, AppleData? _data, Transform _knifeMesh)
    {
        if (_kind != Type.Apple)
            return;
        SplineMover follower = _knife.SceneObject.GetComponent<SplineMover>()!;
        if (Input.PointerDown)
        {
            startPos = Input.PointerPosition;
            TakeAppleKnife(_knife, _data, _knifeMesh);
        }
        if (!Input.PointerHeld)
            return;
        deltaPos = startPos - Input.PointerPosition;
        float p = follower.Position;
        p = Lerp(p, AppleCutLength, FrameRateFree(TunedFrameTime * (_speed * 0.5f * (deltaPos.X * MovementScale() / Display.Width)) * _smoothness));
        follower.Position = p;
        EndDrag();
        if (p - AppleCutLength > -0.05f)
        {
            KnifeState.Instance!.knifeState = KnifeStates.OnIdle;
            _data!.MoveApplePart();
            MoveKnifeTablePosition(_knife);
        }
    }

    /// <summary>The press of the apple cut: the follower takes the knife onto the spline and the blade turns over.</summary>
    private static void TakeAppleKnife(Transform _knife, AppleData? _data, Transform _knifeMesh)
    {
        SplineMover follower = _knife.SceneObject.GetComponent<SplineMover>()!;
        follower.Enabled = true;
        follower.Spline = _data!.appleSpline;
        Vector3 e = _knifeMesh.LocalEulerAngles;
        _knifeMesh.LocalEulerAngles = new Vector3(-180f, e.Y, e.Z);
    }

    // --- end checks --------------------------------------------------------------------------------------

    public void WaterMelonDistanceCheck(Transform _knife, Vector3 _cutMiddlePos)
    {
        if (Vector3.Distance(_knife.Position, _cutMiddlePos) > 0.05f)
            return;
        if (direction == MelonCutDirection.Horizontal)
        {
            ChangeKnifePosition(_knife);
            return;
        }
        KnifeState.Instance!.knifeState = KnifeStates.OnIdle;
        WaterMelonData.Instance!.MoveShellToTable();
        MoveKnifeTablePosition(_knife);
    }

    public void AvocadoDistanceCheck(Transform _knife, Transform _endCut)
    {
        if (!Reached(_knife, _endCut))
            return;
        KnifeState.Instance!.knifeState = KnifeStates.OnIdle;
        AvocadoData.Instance!.MoveAvocadoPart();
        MoveKnifeTablePosition(_knife);
    }

    public void PineappleDistanceCheck(Transform _knife, Transform _endCut)
    {
        if (!Reached(_knife, _endCut))
            return;
        KnifeState.Instance!.knifeState = KnifeStates.OnIdle;
        PineappleData.Instance!.MovePineapplePart();
        MoveKnifeTablePosition(_knife);
    }

    public void MelonDistanceCheck(Transform _knife, Transform _endCut)
    {
        if (!Reached(_knife, _endCut))
            return;
        KnifeState.Instance!.knifeState = KnifeStates.OnIdle;
        MelonData.Instance!.MoveMelonPart();
        MoveKnifeTablePosition(_knife);
    }

    // --- the outer part swings open as the knife goes through --------------------------------------------

    public void AvocadoDeltaRotation(AvocadoData _data, float _speed, float _smoothness) =>
        SwingOpen(_data.avocadoOutPart!.Transform, -50f, 70f, _speed, _smoothness);

    public void PineappleDeltaRotation(PineappleData _data, float _speed, float _smoothness) =>
        SwingOpen(_data.pineappleOutside!.Transform, -7.5f, 30f, _speed, _smoothness);

    public void MelonDeltaRotation(MelonData _data, float _speed, float _smoothness) =>
        SwingOpen(_data.melonOutPart!.Transform, -7.5f, 30f, _speed, _smoothness);

    // --- between and after the strokes -------------------------------------------------------------------

    public void ChangeKnifePosition(Transform _knife)
    {
        KnifeState.Instance!.knifeState = KnifeStates.OnSwitching;
        direction = MelonCutDirection.Vertical;
        _scaleBeforeSwitch = _knife.LocalScale;
        Tweens.ScaleTo(_knife, Vector3.Zero, 0.25f).WhenCompleted(this, static c =>
        {
            Transform k = c.knife!;
            Tweens.KillById(WatermelonTurnId, complete: true);
            Tweens.RotateLocalTo(k, new Vector3(-90f, 90f, 0f), 0.1f).WithId(WatermelonTurnId);
            Tweens.MoveTo(k, c.cutEnd!.Position, 0.5f).WhenCompleted(c, static c2 =>
                Tweens.ScaleTo(c2.knife!, c2._scaleBeforeSwitch, 0.25f)
                    .WhenCompleted(static () => KnifeState.Instance!.knifeState = KnifeStates.OnCutting));
        });
    }

    public void MoveKnifeTablePosition(Transform _knife)
    {
        SplineMover? follower = _knife.SceneObject.GetComponent<SplineMover>();
        if (follower is not null)
            follower.Enabled = false;
        StateManager.Instance!.phases = GamePhases.OnScooping;
        _returning = _knife;
        Later.Call(this, 1f, static c => c.ReturnKnife(c._returning!));
    }

    private Transform? _returning;

    private void ReturnKnife(Transform _knife)
    {
        CameraTypes cams = selectedFruit!.GetComponent<CameraTypes>()!;
        cams.selectionCam!.SceneObject.SetActive(false);
        // The scoop may be picked as soon as the cut ends; if it was, its camera already took over from the
        // cutting one, and showing the main view now would hide it for the whole scooping.
        if (!cams.scoopCam!.SceneObject.ActiveSelf)
            CameraManager.Instance!.mainCam!.SceneObject.SetActive(true);
        Tweens.MoveTo(_knife, defaultKnifePosition, 1f);
        Tweens.RotateTo(_knife, defaultKnifeRotation, 1f, RotationPath.Shortest);
    }

    // --- shared pieces -----------------------------------------------------------------------------------

    /// <summary>The common start of every input step: a press starts a drag; returns whether the pointer is held, with <see cref="deltaPos"/> set.</summary>
    private bool ReadDrag()
    {
        if (Input.PointerDown)
            startPos = Input.PointerPosition;
        if (!Input.PointerHeld)
            return false;
        deltaPos = startPos - Input.PointerPosition;
        return true;
    }

    private void EndDrag() => startPos = Input.PointerPosition;

    private void StraightStroke(Transform knife, float speed, float smoothness) =>
        knife.LocalPosition = Lerp(knife.LocalPosition, cutEnd!.Position, DragFactor(deltaPos.X, Display.Width, speed, smoothness));

    private void SwingOpen(Transform part, float target, float divisor, float speed, float smoothness)
    {
        Vector3 e = part.LocalEulerAngles;
        float t = FrameRateFree(deltaPos.X * MovementScale() / Display.Width * (TunedFrameTime * speed * smoothness) / divisor);
        part.LocalEulerAngles = new Vector3(Lerp(e.X, target, t), e.Y, e.Z);
    }

    // The gains were tuned at 60 frames a second as frame time × the pointer's movement in that frame, which
    // counts a stroke twice as slow at 120 frames and twice as fast at 30. The factor below is the one the
    // tuned frame would give for the pointer's speed, compounded over the frame's share of a tuned frame; at
    // 60 frames a second both steps are exact identities, so the game plays there exactly as tuned.

    private static float DragFactor(float movement, float width, float speed, float smoothness) =>
        FrameRateFree(TunedFrameTime * (movement * MovementScale() / width * speed) * smoothness);

    /// <summary>Scales this frame's pointer movement to what it would have been over a tuned frame.</summary>
    private static float MovementScale()
    {
        float dt = Clock.Delta;
        return dt == TunedFrameTime || dt <= 0f ? 1f : TunedFrameTime / dt;
    }

    /// <summary>Turns a tuned frame's interpolation factor into this frame's, so a drag of one speed closes the same share per second.</summary>
    private static float FrameRateFree(float tunedFactor)
    {
        float t = Clamp01(tunedFactor);
        float dt = Clock.Delta;
        // A frame in which no time passes (the game paused behind an ad) moves nothing, as frame time x drag says.
        if (dt <= 0f)
            return 0f;
        if (dt == TunedFrameTime)
            return t;
        return 1f - MathF.Pow(1f - t, dt / TunedFrameTime);
    }

    private static bool Reached(Transform knife, Transform end) => Vector3.Distance(knife.Position, end.Position) <= 0.1f;

    private static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);
}
