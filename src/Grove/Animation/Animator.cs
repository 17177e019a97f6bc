/*
 * Plays state machines in layers and writes the blended result to the object's properties.
 * Parameter setters and play requests store values that Advance later consumes: for each layer it
 * applies the pending request, moves the clocks and may take one transition, then Pose blends all
 * layers at once. Binding is lazy and has two stages: Bind builds the layer runs and parameter
 * values from the graph, and BindClips resolves the clips against the object tree at the first
 * pose. The graph is read but not changed here; what differs between animators lives in LayerRun
 * and the parameter arrays.
 */
using System.Numerics;

namespace Grove;

/// <summary>
/// Runs an <see cref="AnimatorGraph"/> on its object: per layer a current state (and, during a cross-fade,
/// the next), parameters by name or hash, transitions on them, and a pose blended from the layers' clips.
/// <see cref="Play(int, int, float)"/> and <see cref="CrossFade(int, float, int, float)"/> take effect at the
/// next <see cref="Advance"/>, which the frame runs each frame; <c>Advance(0)</c> makes them current at once.
/// Stepping allocates nothing once bound.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorGraph? _graph;
    /// <summary>
    /// One run per graph layer, at the same index; empty until Bind.
    /// </summary>
    private LayerRun[] _layers = [];
    /// <summary>
    /// Both this and _ints have an entry for every graph parameter, at the parameter's index. Float
    /// parameters use _floats; Bool, Int and Trigger use _ints.
    /// </summary>
    private float[] _floats = [];
    private int[] _ints = [];
    private readonly PropertySlots _slots = new();
    /// <summary>
    /// Scratch poses for blending, one value per slot: A holds the current state's pose, B the next
    /// state's during a fade.
    /// </summary>
    private Vector4[] _poseA = [];
    private Vector4[] _poseB = [];
    /// <summary>
    /// False while the layer runs and parameter values do not match the graph; the next call that
    /// needs them runs Bind.
    /// </summary>
    private bool _bound;
    /// <summary>
    /// Kept apart from _bound so that Rebind can renew the clip targets without resetting states
    /// and parameters.
    /// </summary>
    private bool _clipsBound;
    private bool _registered;

    /// <summary>The graph to run; setting it starts every layer afresh in its default state.</summary>
    public AnimatorGraph? Graph
    {
        get => _graph;
        set
        {
            // Marks the bindings stale and leaves the work to the next use. Assigning the same
            // graph again therefore also restarts the layers and resets the parameters.
            _graph = value;
            _bound = false;
            _clipsBound = false;
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance with real time, ignoring the time scale.</summary>
    public bool UseRealTime { get; set; }

    public int LayerCount => _layers.Length;

    /// <summary>A stable hash of a state or parameter name (32-bit FNV-1a of its characters).</summary>
    public static int HashOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        foreach (char c in name)
        {
            // Mixes in each UTF-16 character whole, not byte by byte. The multiplication wraps at
            // 32 bits, and a result with the top bit set comes back as a negative int.
            h ^= c;
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    /// <summary>Jumps the layer to the state at <paramref name="normalizedTime"/> at the next step, ending any cross-fade.</summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) =>
        Request(stateHash, layer, normalizedTime, fade: -1f);

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        Play(HashOf(stateName), layer, normalizedTime);

    /// <summary>Cross-fades the layer to the state at the next step, over <paramref name="normalizedDuration"/> times the current state's length.</summary>
    public void CrossFade(int stateHash, float normalizedDuration, int layer = 0, float normalizedTime = 0f) =>
        Request(stateHash, layer, normalizedTime, Math.Max(0f, normalizedDuration));

    public void CrossFade(string stateName, float normalizedDuration, int layer = 0, float normalizedTime = 0f) =>
        CrossFade(HashOf(stateName), normalizedDuration, layer, normalizedTime);

    /// <summary>
    /// Asks the graph directly, so it needs no binding. The uint casts turn a negative layer into a
    /// huge number, so one comparison rejects both ends of the range.
    /// </summary>
    public bool HasState(int layer, int stateHash) =>
        _graph is not null && (uint)layer < (uint)_graph.Layers.Count && _graph.Layers[layer].FindState(stateHash) is not null;

    /// <summary>
    /// A Play or CrossFade that no step has applied yet does not show here; the view still
    /// describes the old state.
    /// </summary>
    public AnimatorStateView GetCurrentState(int layer = 0)
    {
        if (!TryLayer(layer, out LayerRun? run))
            return default;
        return new AnimatorStateView(run.Current, Normalized(run.Current, run.CurrentTime));
    }

    /// <summary>The state being faded to, or an invalid view when the layer is not in a cross-fade.</summary>
    public AnimatorStateView GetNextState(int layer = 0)
    {
        if (!TryLayer(layer, out LayerRun? run) || run.Next is null)
            return default;
        return new AnimatorStateView(run.Next, Normalized(run.Next, run.NextTime));
    }

    /// <summary>Seconds one lap of the current state lasts; 0 without one.</summary>
    public float GetCurrentStateLength(int layer = 0) => GetCurrentState(layer).Length;

    public bool IsCrossFading(int layer = 0) => TryLayer(layer, out LayerRun? run) && run.Next is not null;

    public float GetLayerWeight(int layer) => TryLayer(layer, out LayerRun? run) ? run.Weight : 0f;

    /// <summary>
    /// Changes this animator's own copy of the weight, not the shared graph's, and lasts until the
    /// next Bind. Pose ignores it for layer 0, which counts fully.
    /// </summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (TryLayer(layer, out LayerRun? run))
            run.Weight = Math.Clamp(weight, 0f, 1f);
    }

    public bool HasParameter(int hash) => _graph is not null && _graph.IndexOfParameter(hash) >= 0;

    public void SetBool(int hash, bool value) => SetInt(hash, ParameterKind.Bool, value ? 1 : 0);
    public void SetBool(string name, bool value) => SetBool(HashOf(name), value);
    public bool GetBool(int hash) => GetIntOf(hash, ParameterKind.Bool) != 0;
    public bool GetBool(string name) => GetBool(HashOf(name));

    public void SetInt(int hash, int value) => SetInt(hash, ParameterKind.Int, value);
    public void SetInt(string name, int value) => SetInt(HashOf(name), value);
    public int GetInt(int hash) => GetIntOf(hash, ParameterKind.Int);
    public int GetInt(string name) => GetInt(HashOf(name));

    public void SetFloat(int hash, float value)
    {
        int i = Parameter(hash, ParameterKind.Float);
        if (i >= 0)
            _floats[i] = value;
    }

    public void SetFloat(string name, float value) => SetFloat(HashOf(name), value);

    public float GetFloat(int hash)
    {
        int i = Parameter(hash, ParameterKind.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public float GetFloat(string name) => GetFloat(HashOf(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(int hash) => SetInt(hash, ParameterKind.Trigger, 1);
    public void SetTrigger(string name) => SetTrigger(HashOf(name));
    public void ClearTrigger(int hash) => SetInt(hash, ParameterKind.Trigger, 0);
    public void ClearTrigger(string name) => ClearTrigger(HashOf(name));
    public bool IsTriggerSet(int hash) => GetIntOf(hash, ParameterKind.Trigger) != 0;
    public bool IsTriggerSet(string name) => IsTriggerSet(HashOf(name));

    /// <summary>
    /// Steps the animator by <paramref name="seconds"/> (times <see cref="Speed"/>): applies pending plays and
    /// cross-fades, advances the states, takes transitions whose conditions hold, and poses the object.
    /// </summary>
    public void Advance(float seconds)
    {
        if (_graph is null)
            return;
        if (!_bound)
            Bind();
        float dt = seconds * Speed;
        for (int l = 0; l < _layers.Length; l++)
        {
            LayerRun run = _layers[l];
            // Requests come first so that Advance(0) makes them current. Step follows, so that
            // transitions test exit times against the time just reached.
            ApplyRequest(run);
            Step(run, dt);
            // A running fade holds back transitions. Step clears Next when the fade ends, so a
            // transition can start in that same step.
            if (run.Next is null)
                TakeTransition(run);
        }
        Pose();
    }

    protected internal override void OnEnabled() => Register(true);

    protected internal override void OnDisabled() => Register(false);

    private void Register(bool on)
    {
        // Repeated calls with the same value do nothing, so the animator is in the driver's list
        // at most once.
        if (on == _registered)
            return;
        _registered = on;
        // Enabling requires a running host, while disabling accepts that the host or its driver is
        // already gone.
        if (on)
            GameHost.Require().GetSystem<AnimationDriver>().Animators.Add(this);
        else
            GameHost.Current?.FindSystem<AnimationDriver>()?.Animators.Remove(this);
    }

    /// <summary>Finds the clips' objects and properties again (after the object tree changed).</summary>
    public void Rebind() => _clipsBound = false;

    /// <summary>
    /// Replaces everything held per graph: states, times, weights, pending requests and parameter
    /// values go back to the graph's defaults. The arrays are sized here, so the graph should have
    /// its layers, states and parameters before first use.
    /// </summary>
    private void Bind()
    {
        AnimatorGraph graph = _graph!;
        _bound = true;
        _clipsBound = false;
        _layers = new LayerRun[graph.Layers.Count];
        for (int l = 0; l < _layers.Length; l++)
        {
            AnimatorLayer layer = graph.Layers[l];
            // Bindings is indexed by AnimatorState.Index. Current stays null for a layer without a
            // default state, and the stepping code allows for that.
            _layers[l] = new LayerRun(layer, new ClipBinding?[layer.States.Count]) { Current = layer.DefaultState };
        }
        _floats = new float[graph.Parameters.Count];
        _ints = new int[graph.Parameters.Count];
        for (int i = 0; i < graph.Parameters.Count; i++)
        {
            AnimatorParameter p = graph.Parameters[i];
            _floats[i] = p.DefaultValue;
            // The cast cuts off the fraction: an Int parameter with a default of 2.7 starts at 2.
            _ints[i] = (int)p.DefaultValue;
        }
    }

    // Clips bind at the first pose, not with the graph: an object tree built in a scene or template is complete by then.
    private void BindClips()
    {
        _clipsBound = true;
        // Cleared before the loop because each ClipBinding claims its slots in this shared table.
        // Layers that animate the same property meet in one slot, which is what lets Pose blend
        // them.
        _slots.Clear();
        for (int l = 0; l < _layers.Length; l++)
        {
            LayerRun run = _layers[l];
            for (int s = 0; s < run.Layer.States.Count; s++)
                run.Bindings[s] = run.Layer.States[s].Clip is { } clip ? new ClipBinding(clip, SceneObject, _slots) : null;
        }
        // Sized last, since the slot count is final only once the clips of all layers are bound.
        _poseA = new Vector4[_slots.Count];
        _poseB = new Vector4[_slots.Count];
    }

    /// <summary>
    /// Records the request for ApplyRequest; a later one before the next step replaces it. A
    /// negative fade means jump, and zero or more is a fade length relative to the current state.
    /// An unknown layer or state is logged and leaves the layer as it was.
    /// </summary>
    private void Request(int stateHash, int layer, float normalizedTime, float fade)
    {
        if (_graph is null)
            return;
        if (!_bound)
            Bind();
        if (!TryLayer(layer, out LayerRun? run))
        {
            Log.Warning($"Animator '{SceneObject.Name}': no layer {layer}.");
            return;
        }
        AnimatorState? state = run.Layer.FindState(stateHash);
        if (state is null)
        {
            Log.Warning($"Animator '{SceneObject.Name}': no state with hash {stateHash} on layer {layer}.");
            return;
        }
        run.Pending = state;
        run.PendingTime = normalizedTime;
        run.PendingFade = fade;
    }

    private static void ApplyRequest(LayerRun run)
    {
        AnimatorState? state = run.Pending;
        if (state is null)
            return;
        run.Pending = null;
        // Turns normalized time into clip seconds: 0.5 in a 2-second clip is 1. It uses ClipLength
        // rather than Length because Step already applies the state's speed to the clock.
        float time = run.PendingTime * state.ClipLength;
        // Without a current state there is nothing to fade from, so a cross-fade becomes a jump.
        if (run.PendingFade < 0f || run.Current is null)
        {
            run.Current = state;
            run.CurrentTime = time;
            run.Next = null;
            return;
        }
        StartFade(run, state, time, run.PendingFade);
    }

    private static void StartFade(LayerRun run, AnimatorState target, float time, float normalizedDuration)
    {
        // A fade that interrupts a fade carries on from the state it was heading to.
        if (run.Next is not null)
        {
            run.Current = run.Next;
            run.CurrentTime = run.NextTime;
            run.Next = null;
        }
        // Length counts the state's speed: a 2-second clip at speed 2 lasts 1 second, so a
        // duration of 0.25 fades over 0.25 seconds. A source without length borrows the target's.
        float sourceLength = run.Current!.Length;
        float seconds = normalizedDuration * (sourceLength > 0f ? sourceLength : target.Length);
        // With nothing to fade over, the layer switches at once. This also keeps FadeDuration
        // above zero whenever Next is set, which Pose relies on when it divides.
        if (seconds <= 0f)
        {
            run.Current = target;
            run.CurrentTime = time;
            return;
        }
        run.Next = target;
        run.NextTime = time;
        run.FadeElapsed = 0f;
        run.FadeDuration = seconds;
    }

    private static void Step(LayerRun run, float dt)
    {
        if (run.Current is null)
            return;
        // Not wrapped here: the time runs on past the clip's end, so normalized time counts laps,
        // and SampleInto wraps it when sampling.
        run.CurrentTime += dt * run.Current.Speed;
        if (run.Next is null)
            return;
        run.NextTime += dt * run.Next.Speed;
        // The absolute value lets a fade finish even when the animator runs backwards.
        run.FadeElapsed += MathF.Abs(dt);
        if (run.FadeElapsed >= run.FadeDuration)
        {
            // The target takes over with the time it has already played, so its motion goes on
            // without a jump.
            run.Current = run.Next;
            run.CurrentTime = run.NextTime;
            run.Next = null;
        }
    }

    /// <summary>
    /// Takes at most one transition per step. Any-state transitions go before the current state's
    /// own, and within each list the first that holds wins, so the order of adding is the priority.
    /// </summary>
    private void TakeTransition(LayerRun run)
    {
        AnimatorState? current = run.Current;
        IReadOnlyList<StateTransition> any = run.Layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            StateTransition t = any[i];
            if ((t.Target != current || t.CanTransitionToSelf) && Holds(t, run))
            {
                Fire(run, t);
                return;
            }
        }
        if (current is null)
            return;
        IReadOnlyList<StateTransition> own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], run))
            {
                Fire(run, own[i]);
                return;
            }
        }
    }

    private bool Holds(StateTransition t, LayerRun run)
    {
        // Compares progress since the state began, not within the lap: an exit time of 0.75 on a
        // 2-second clip holds from 1.5 seconds on, in later laps too. A state without a clip stays
        // at 0.
        if (t.ExitTime is { } exit && (run.Current is null || Normalized(run.Current, run.CurrentTime) < exit))
            return false;
        // A transition with neither conditions nor exit time would fire every step; it never does.
        if (t.Conditions.Count == 0 && t.ExitTime is null)
            return false;
        IReadOnlyList<TransitionCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            TransitionCondition c = conditions[i];
            int p = _graph!.IndexOfParameter(c.ParameterHash);
            // A condition on a parameter the graph lacks fails, and the transition with it.
            if (p < 0)
                return false;
            ParameterKind kind = _graph.Parameters[p].Kind;
            // Integers, bools and triggers are compared as floats, with a set bool or trigger
            // reading as 1. All conditions must hold, so the first failure ends the test.
            float v = kind == ParameterKind.Float ? _floats[p] : _ints[p];
            bool ok = c.Mode switch
            {
                ConditionMode.IsTrue => v != 0f,
                ConditionMode.IsFalse => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.EqualTo => v == c.Threshold,
                ConditionMode.NotEqualTo => v != c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Clears the triggers this transition tested and leaves others set. Layers step in index
    /// order, so a trigger used up by layer 0 is already off when layer 1 tests it.
    /// </summary>
    private void Fire(LayerRun run, StateTransition t)
    {
        IReadOnlyList<TransitionCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = _graph!.IndexOfParameter(conditions[i].ParameterHash);
            if (p >= 0 && _graph.Parameters[p].Kind == ParameterKind.Trigger)
                _ints[p] = 0;
        }
        StartFade(run, t.Target, 0f, t.Duration);
    }

    private void Pose()
    {
        if (!_clipsBound)
            BindClips();
        if (_slots.Count == 0)
            return;
        // Starts from the object's present values, so channels that no clip drives keep them
        // through the blend.
        _slots.ReadCurrent();
        Span<Vector4> values = _slots.Values;
        for (int l = 0; l < _layers.Length; l++)
        {
            LayerRun run = _layers[l];
            if (run.Current is null)
                continue;
            float weight = l == 0 ? 1f : run.Weight;
            if (weight <= 0f)
                continue;
            ClipBinding? current = run.Bindings[run.Current.Index];
            // With no fade and full weight, blending would return the sample itself, so the clip
            // writes straight over the layers below.
            if (run.Next is null && weight >= 1f)
            {
                current?.SampleInto(run.CurrentTime, values);
                continue;
            }
            Span<Vector4> a = _poseA.AsSpan(0, values.Length);
            // Starts the scratch pose from the layers below. Channels this clip does not animate
            // then equal what they are blended with, and stay unchanged.
            values.CopyTo(a);
            current?.SampleInto(run.CurrentTime, a);
            if (run.Next is not null)
            {
                Span<Vector4> b = _poseB.AsSpan(0, values.Length);
                values.CopyTo(b);
                run.Bindings[run.Next.Index]?.SampleInto(run.NextTime, b);
                // The share of the next state: 0.1 seconds into a 0.25-second fade gives 0.4.
                float w = Math.Clamp(run.FadeElapsed / run.FadeDuration, 0f, 1f);
                for (int i = 0; i < a.Length; i++)
                    a[i] = Vector4.Lerp(a[i], b[i], w);
            }
            // Mixes the layer over those below: 2 below and 6 here at weight 0.25 gives 3.
            for (int i = 0; i < values.Length; i++)
                values[i] = Vector4.Lerp(values[i], a[i], weight);
        }
        _slots.WriteChanged();
    }

    private void SetInt(int hash, ParameterKind kind, int value)
    {
        int i = Parameter(hash, kind);
        if (i >= 0)
            _ints[i] = value;
    }

    private int GetIntOf(int hash, ParameterKind kind)
    {
        int i = Parameter(hash, kind);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>
    /// Finds a parameter's index for the getters and setters. It returns -1 if there is no graph,
    /// and also, with a warning, if the hash is unknown or the kind differs, so GetInt on a Bool
    /// gives 0. Binding comes first, or a value set before the first step would be lost when Bind
    /// fills in the defaults.
    /// </summary>
    private int Parameter(int hash, ParameterKind kind)
    {
        if (_graph is null)
            return -1;
        if (!_bound)
            Bind();
        int i = _graph.IndexOfParameter(hash);
        if (i < 0 || _graph.Parameters[i].Kind != kind)
        {
            Log.Warning($"Animator '{Name}': no {kind} parameter with hash {hash}.");
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Laps of the clip played, not wrapped: 3 seconds of a 2-second clip gives 1.5. A missing or
    /// empty clip gives 0 rather than dividing by zero.
    /// </summary>
    private static float Normalized(AnimatorState? state, float time)
    {
        if (state is null)
            return 0f;
        float length = state.ClipLength;
        return length > 0f ? time / length : 0f;
    }

    /// <summary>
    /// Binds if needed, so queries work before the first step. When it returns false, run is null
    /// despite its type and must not be used.
    /// </summary>
    private bool TryLayer(int layer, out LayerRun run)
    {
        if (!_bound && _graph is not null)
            Bind();
        if ((uint)layer < (uint)_layers.Length)
        {
            run = _layers[layer];
            return true;
        }
        run = null!;
        return false;
    }

    /// <summary>
    /// What one animator keeps for one layer. Next is non-null exactly while a fade runs, and
    /// NextTime, FadeElapsed and FadeDuration mean something only then; likewise PendingTime and
    /// PendingFade belong to a non-null Pending. CurrentTime and NextTime are in clip seconds.
    /// </summary>
    private sealed class LayerRun
    {
        public LayerRun(AnimatorLayer layer, ClipBinding?[] bindings)
        {
            Layer = layer;
            Bindings = bindings;
            Weight = layer.Weight;
        }

        public AnimatorLayer Layer { get; }
        public ClipBinding?[] Bindings { get; }
        public float Weight;
        public AnimatorState? Current;
        public float CurrentTime;
        public AnimatorState? Next;
        public float NextTime;
        public float FadeElapsed;
        public float FadeDuration;
        public AnimatorState? Pending;
        public float PendingTime;
        public float PendingFade;
    }
}
