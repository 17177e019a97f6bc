using System.Diagnostics.CodeAnalysis;

namespace Grove;

/// <summary>
/// A named thing in a scene: a <see cref="Transform"/>, components and children. Created into the active scene
/// (or under a parent). A destroyed object is absent: ask <see cref="SceneObjectExtensions.Exists(SceneObject?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;
    private Scene _scene;
    private readonly GameHost _host;
    internal bool Constructing;
    internal bool DestroyPending;

    public SceneObject(string name = "Object") : this(name, null) { }

    /// <summary>Creates an object under <paramref name="parent"/> (local placement at the origin), or at the root of the active scene.</summary>
    public SceneObject(string name, Transform? parent)
    {
        _host = GameHost.Current ?? throw new InvalidOperationException("Scene objects need a running GameHost.");
        Name = name;
        InstanceId = ++_host.LastInstanceId;
        Transform = new Transform(this);
        _scene = parent?.SceneObject.Scene ?? _host.SceneDirector.Active;
        if (parent is null)
        {
            _scene.AddRoot(this);
        }
        else
        {
            Transform.SetParent(parent, false);
            _activeInHierarchy = parent.SceneObject.ActiveInHierarchy;
        }
        _host.Lifecycle.ObjectCreated(this);
    }

    public string Name { get; set; }

    /// <summary>A number no other object of this host has.</summary>
    public int InstanceId { get; }

    /// <summary>A label code can look the object up by; empty (no tag) unless set. Null counts as empty.</summary>
    public string Tag
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene Scene => _scene;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent is active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed
    {
        get;
        internal set
        {
            field = value;
            Transform.ObjectDestroyed = value;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        ChildChanged();
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Add(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Add((Component)Activator.CreateInstance(type)!);
    }

    private Component Add(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        c.TypeInfo = ComponentType.Of(c.GetType());
        _components.Add(c);
        ChildChanged();
        if (!Constructing && _activeInHierarchy)
            _host.Lifecycle.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].Destroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].Destroyed)
                results.Add(t);
        }
    }

    /// <summary>This object's component, else the first in its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Keeps this object (moved to the root if it was a child) when another scene loads.</summary>
    public void PersistAcrossLoads()
    {
        if (Transform.Parent is not null)
            Transform.SetParent(null, true);
        if (_scene == _host.SceneDirector.Persistent)
            return;
        _scene.RemoveRoot(this);
        _scene = _host.SceneDirector.Persistent;
        _scene.AddRoot(this);
        SetSceneRecursive(_scene);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    /// <remarks>
    /// Until the frame's end the object still exists and its components' later steps in this frame still run; it
    /// goes after every after-frame step (see <see cref="GameHost.RunFrame"/>). <see cref="DestroyAtOnce(SceneObject?)"/>
    /// removes it now, in the middle of whatever step is running.
    /// </remarks>
    public static void Destroy(SceneObject? obj)
    {
        if (obj.Exists())
            obj!._host.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the component at the end of the frame; its object stays.</summary>
    public static void Destroy(Component? component)
    {
        if (component is { Destroyed: false })
            component.SceneObject._host.Lifecycle.QueueDestroy(component);
    }

    public static void DestroyAtOnce(SceneObject? obj)
    {
        if (obj.Exists())
            obj!._host.Lifecycle.DestroyNow(obj);
    }

    public static void DestroyAtOnce(Component? component)
    {
        if (component is { Destroyed: false })
            component.SceneObject._host.Lifecycle.DestroyNow(component);
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => GameHost.Require().SceneDirector.Find(name, null);

    public static SceneObject? FindWithTag(string tag) => GameHost.Require().SceneDirector.Find(null, tag);

    /// <summary>The first active, enabled component of type T in the loaded scenes.</summary>
    public static T? FindComponent<T>() where T : class => GameHost.Require().SceneDirector.FindComponent<T>();

    public override string ToString() => Name;

    internal List<Component> ComponentList => _components;

    internal void SetSceneRecursive(Scene scene)
    {
        _scene = scene;
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.SetSceneRecursive(scene);
    }

    internal void UpdateActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy)
            return;
        _activeInHierarchy = now;
        if (!Constructing && !IsDestroyed)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                if (now)
                    _host.Lifecycle.Activate(_components[i]);
                else
                    _host.Lifecycle.Deactivate(_components[i], stopTasks: true);
            }
        }
        List<Transform> children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.UpdateActiveInHierarchy();
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (Constructing || IsDestroyed || !_activeInHierarchy || !c.Created || c.Destroyed)
            return;
        if (c.Enabled)
            _host.Lifecycle.Activate(c);
        else
            _host.Lifecycle.Deactivate(c, stopTasks: false);
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        ChildChanged();
    }

    // What a parent's layout sees of its children changed.
    private void ChildChanged()
    {
        if (Transform.Parent is { } parent)
            parent.ChildrenVersion++;
    }
}
