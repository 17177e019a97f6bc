using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Grove;

/// <summary>
/// Behaviour attached to a <see cref="Grove.SceneObject"/>. Hooks, in the order they run for one component:
/// <see cref="OnCreated"/> once, when its object is first active in the hierarchy (at once, or when a template
/// or scene finishes building); <see cref="OnEnabled"/> each time it becomes enabled and active;
/// <see cref="OnFirstFrame"/> once, at the start of the first frame in which it is enabled;
/// then every frame <see cref="OnPhysicsStep"/> (per fixed step), <see cref="OnFrame"/> and
/// <see cref="OnAfterFrame"/>; <see cref="OnDisabled"/> when disabled or deactivated;
/// <see cref="OnDestroyed"/> once, when destroyed (only if <see cref="OnCreated"/> ran).
/// Only hooks a type overrides are called, so empty hooks cost nothing.
/// </summary>
// Kept on every component type: the frame loop looks up which hooks a type overrides, and clips find animated
// properties by name.
[DynamicallyAccessedMembers(ComponentType.KeptMembers)]
public abstract partial class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    internal bool Created;

    /// <summary>
    /// Gives back what the component owns outside the managed heap (a mesh's backend copy) when it is destroyed, whether
    /// or not its creation hooks ever ran: a part built and thrown away in one frame still frees what it made.
    /// </summary>
    internal virtual void ReleaseResources() { }
    internal bool EnabledHookRan;
    internal bool FirstFrameDone;
    internal bool FirstFramePending;
    internal bool DestroyPending;
    internal bool Destroyed;
    internal List<TimedTask>? Tasks;
    internal ComponentType? TypeInfo;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>Whether the component wants its hooks; it runs them only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _sceneObject?.ComponentEnabledChanged(this);
        }
    }

    /// <summary>True when enabled, its object is active in the hierarchy, and it is not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && _sceneObject is { ActiveInHierarchy: true } && Created;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a timed task that runs its first step now and resumes once a frame after the per-frame steps.</summary>
    /// <remarks>
    /// The task lives as long as this component's object is active: deactivating or destroying it (a scene load
    /// destroys every object that does not persist) stops the task. Starting one allocates its iterator and its
    /// handle; keep starts out of the steady frame.
    /// </remarks>
    public TimedTask StartTask(IEnumerator routine) => TaskScheduler.Current.Start(this, routine);

    public void StopTask(TimedTask? task) => task?.Stop();

    /// <summary>Stops every timed task started on this component.</summary>
    public void StopAllTasks()
    {
        if (Tasks is null)
            return;
        for (int i = Tasks.Count - 1; i >= 0; i--)
            Tasks[i].Stop();
        Tasks.Clear();
    }

    /// <summary>Once, when the component is made, before <see cref="OnEnabled"/>; in a scene builder or a template, once the whole tree is built and placed.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the component becomes live: enabled on an object active in the hierarchy.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Each time it stops being live (disabled, its object deactivated, or before it is destroyed).</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, at the start of the first frame the component is live, before any <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Every frame while live; read <see cref="Clock.Delta"/> for the time it covers.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed physics step while live, before the physics world steps (<see cref="Clock.FixedStep"/> seconds).</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Every frame while live, after every <see cref="OnFrame"/>, the timed tasks and the frame systems.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>Once, when the component or its object is destroyed: at the end of the frame, or at once with <c>DestroyAtOnce</c>.</summary>
    protected internal virtual void OnDestroyed() { }

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
