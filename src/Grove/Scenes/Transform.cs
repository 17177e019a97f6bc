using System.Diagnostics;
using System.Numerics;

namespace Grove;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> relative to its parent, with the world values
/// derived on demand and cached until something above or at this transform changes.
/// Children are kept in sibling order, which UI uses as draw order.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    // Made with the first child: most objects never have one, and a smaller transform keeps a game's objects closer.
    private List<Transform>? _children;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private uint _version;

    /// <summary>Its object's <see cref="SceneObject.IsDestroyed"/>, kept here too: a tween that writes this transform
    /// checks it beside the fields it writes, without a trip to the object.</summary>
    internal bool ObjectDestroyed;

    /// <summary>
    /// Grows whenever any transform changes: lets a system that follows many transforms (physics before a cast)
    /// see at once that none moved. One host runs at a time in a process, so one count serves.
    /// </summary>
    internal static uint Changes;

    /// <summary>
    /// Grows whenever a child is added, removed or moved among its siblings, is shown or hidden, or gains or loses a
    /// component: everything a layout of the children reads besides their own settings.
    /// </summary>
    internal uint ChildrenVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) => (_children ?? NoChildren)[index];

    // Read-only stand-in while there are no children; never added to.
    private static readonly List<Transform> NoChildren = [];

    /// <summary>Grows by one whenever this transform's world placement may have changed; cheap change detection.</summary>
    public uint Version
    {
        get
        {
            // Reading the version cleans the cache, so the next change is sure to bump it again.
            Refresh();
            return _version;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in (-180, 180].</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(_parent.LocalToWorld, out Matrix4x4 inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew that rotated non-uniform parents introduce.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inv);
            return inv;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The physics step's write-back to a transform without a parent: the world pose set as one change, the world
    /// matrix worked out when something next reads it. Returns the new version.
    /// </summary>
    internal uint SetRootPose(Vector3 position, Quaternion rotation)
    {
        Debug.Assert(_parent is null, "Only a transform without a parent takes its world pose as its local one.");
        SetLocalPositionAndRotation(position, rotation);
        return _version;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Angles.FromEuler(eulerDegrees);
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    /// <summary>Turns forward (+z) toward <paramref name="target"/>, keeping <paramref name="worldUp"/> up where possible.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Re-parents; <paramref name="worldPositionStays"/> keeps the world placement, otherwise the local values are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        for (Transform? p = parent; p is not null; p = p._parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        }
        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 lossy = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            lossy = LossyScale;
        }
        Scene scene = SceneObject.Scene;
        if (_parent is null)
            scene.RemoveRoot(SceneObject);
        else
            _parent.RemoveChild(this);
        _parent = parent;
        if (parent is null)
        {
            scene.AddRoot(SceneObject);
        }
        else
        {
            (parent._children ??= []).Add(this);
            parent.ChildrenVersion++;
            SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        MarkDirty();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
            MarkDirty();
        }
        SceneObject.UpdateActiveInHierarchy();
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null)
            return _parent._children!.IndexOf(this);
        return SceneObject.Scene.RootIndexOf(SceneObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            List<Transform> siblings = _parent._children!;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
            _parent.ChildrenVersion++;
        }
        else
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The first descendant (depth first) named <paramref name="name"/>, or a path "a/b/c" below this transform.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (string part in name.Split('/'))
            {
                t = t?.FindChild(part);
                if (t is null)
                    return null;
            }
            return t;
        }
        foreach (Transform c in _children ?? NoChildren)
        {
            if (c.SceneObject.Name == name)
                return c;
            Transform? found = c.Find(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private Transform? FindChild(string name)
    {
        foreach (Transform c in _children ?? NoChildren)
        {
            if (c.SceneObject.Name == name)
                return c;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? p = this; p is not null; p = p._parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => RemoveChild(child);

    private void RemoveChild(Transform child)
    {
        _children?.Remove(child);
        ChildrenVersion++;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        _version++;
        Changes++;
        if (_dirty)
        {
            // Already dirty: every descendant is too (computing a child's world cleans its parents first).
            return;
        }
        _dirty = true;
        if (_children is { } children)
        {
            for (int i = 0; i < children.Count; i++)
                children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
            return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.Translation = _localPosition;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
