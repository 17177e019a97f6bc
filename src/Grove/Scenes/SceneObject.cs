using System.Diagnostics.CodeAnalysis;

namespace Grove;

/// <summary>
/// A named thing in a scene: a <see cref="Transform"/>, components and children. Created into the active scene
/// (or under a parent). A destroyed object is absent: ask <see cref="SceneObjectExtensions.Exists(SceneObject?)"/>.
/// </summary>
public sealed class SceneObject
{
    // The components in order, packed from the start; an array and a count rather than a list, and the host
    // reached through the scene: a game makes many objects, and the smaller each is, the closer together the
    // components a frame pass walks lie.
    private Component[] _components = [];
    private int _componentCount;
    private ComponentsView? _componentsView;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private byte _layer;
    private Scene _scene;
    internal bool Constructing;
    internal bool DestroyPending;

    public SceneObject(string name = "Object") : this(name, null) { }

    /// <summary>Creates an object under <paramref name="parent"/> (local placement at the origin), or at the root of the active scene.</summary>
    public SceneObject(string name, Transform? parent)
    {
        GameHost host = GameHost.Current ?? throw new InvalidOperationException("Scene objects need a running GameHost.");
        Name = name;
        InstanceId = ++host.LastInstanceId;
        Transform = new Transform(this);
        _scene = parent?.SceneObject.Scene ?? host.SceneDirector.Active;
        if (parent is null)
        {
            _scene.AddRoot(this);
        }
        else
        {
            Transform.SetParent(parent, false);
            _activeInHierarchy = parent.SceneObject.ActiveInHierarchy;
        }
        Host.Lifecycle.ObjectCreated(this);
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
            _layer = (byte)value;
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

    public IReadOnlyList<Component> Components => _componentsView ??= new ComponentsView(this);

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
        ArrayGrowth.Ensure(ref _components, _componentCount + 1, minimum: 2);
        _components[_componentCount++] = c;
        ChildChanged();
        if (!Constructing && _activeInHierarchy)
            Host.Lifecycle.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _componentCount; i++)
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
        for (int i = 0; i < _componentCount; i++)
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
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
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
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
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
        if (_scene == Host.SceneDirector.Persistent)
            return;
        _scene.RemoveRoot(this);
        _scene = Host.SceneDirector.Persistent;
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
            obj!.Host.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys the component at the end of the frame; its object stays.</summary>
    public static void Destroy(Component? component)
    {
        if (component is { Destroyed: false })
            component.SceneObject.Host.Lifecycle.QueueDestroy(component);
    }

    public static void DestroyAtOnce(SceneObject? obj)
    {
        if (obj.Exists())
            obj!.Host.Lifecycle.DestroyNow(obj);
    }

    public static void DestroyAtOnce(Component? component)
    {
        if (component is { Destroyed: false })
            component.SceneObject.Host.Lifecycle.DestroyNow(component);
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => GameHost.Require().SceneDirector.Find(name, null);

    public static SceneObject? FindWithTag(string tag) => GameHost.Require().SceneDirector.Find(null, tag);

    /// <summary>The first active, enabled component of type T in the loaded scenes.</summary>
    public static T? FindComponent<T>() where T : class => GameHost.Require().SceneDirector.FindComponent<T>();

    public override string ToString() => Name;

    // Read afresh on each step of a loop: a hook the loop calls may add a component, which can move them.
    internal int ComponentCount => _componentCount;

    internal Component ComponentAt(int index) => _components[index];

    private GameHost Host => _scene.Host;

    internal void SetSceneRecursive(Scene scene)
    {
        _scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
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
            for (int i = 0; i < _componentCount; i++)
            {
                if (now)
                    Host.Lifecycle.Activate(_components[i]);
                else
                    Host.Lifecycle.Deactivate(_components[i], stopTasks: true);
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.UpdateActiveInHierarchy();
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (Constructing || IsDestroyed || !_activeInHierarchy || !c.Created || c.Destroyed)
            return;
        if (c.Enabled)
            Host.Lifecycle.Activate(c);
        else
            Host.Lifecycle.Deactivate(c, stopTasks: false);
    }

    internal void RemoveComponent(Component c)
    {
        int at = Array.IndexOf(_components, c, 0, _componentCount);
        if (at >= 0)
        {
            _componentCount--;
            Array.Copy(_components, at + 1, _components, at, _componentCount - at);
            _components[_componentCount] = null!;
        }
        ChildChanged();
    }

    // What a parent's layout sees of its children changed.
    private void ChildChanged()
    {
        if (Transform.Parent is { } parent)
            parent.ChildrenVersion++;
    }

    // What Components hands out: the live components, made on first asking so an object that is never asked has none.
    private sealed class ComponentsView(SceneObject owner) : IReadOnlyList<Component>
    {
        public Component this[int index] => (uint)index < (uint)owner._componentCount
            ? owner._components[index]
            : throw new ArgumentOutOfRangeException(nameof(index));

        public int Count => owner._componentCount;

        public IEnumerator<Component> GetEnumerator()
        {
            for (int i = 0; i < owner._componentCount; i++)
                yield return owner._components[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
