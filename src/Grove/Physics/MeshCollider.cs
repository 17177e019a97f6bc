using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Grove;

/// <summary>
/// The surface of a <see cref="Mesh"/>. On a fixed or kinematic object every triangle collides; on a moving
/// body the engine needs a solid, so the mesh's convex hull is used there, and <see cref="Convex"/> asks for the
/// hull everywhere. A change of scale rebuilds the shapes.
/// Without a mesh of its own it takes the mesh of the renderer on its object.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private int _builtMeshVersion = -1;
    private bool _convex;
    // The shapes built last, and what they were built from: switched on again unchanged (a pooled object), the
    // collider takes them up again instead of building them anew.
    private readonly List<RigidBodyShape> _built = new(1);
    private Mesh? _builtMesh;
    private Vector3 _builtScale;
    private bool _builtSolid;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            GeometryChanged();
        }
    }

    /// <summary>
    /// Collides as the mesh's convex hull even on a fixed object: one solid in place of a shape per triangle, so a
    /// body resting on it has one contact pair instead of one per triangle it overlaps. For meshes that are
    /// convex already (a platform, a block); a hollow would fill in.
    /// </summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value)
                return;
            _convex = value;
            GeometryChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, bool forMovingBody, List<RigidBodyShape> into)
    {
        Mesh? mesh = _mesh ?? GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null || mesh.IsDisposed || mesh.VertexCount == 0 || mesh.TriangleCount == 0)
            return;
        bool solid = forMovingBody || _convex;
        if (_built.Count > 0 && mesh == _builtMesh && mesh.Version == _builtMeshVersion && scale == _builtScale && solid == _builtSolid)
        {
            into.AddRange(_built);
            return;
        }
        _built.Clear();
        _builtMesh = mesh;
        _builtScale = scale;
        _builtSolid = solid;
        _builtMeshVersion = mesh.Version;
        int first = into.Count;
        Build(mesh, scale, solid, into);
        for (int i = first; i < into.Count; i++)
            _built.Add(into[i]);
    }

    private void Build(Mesh mesh, Vector3 scale, bool solid, List<RigidBodyShape> into)
    {
        Span<Vector3> positions = mesh.Positions;
        var vertices = new JVector[positions.Length];
        for (int i = 0; i < positions.Length; i++)
            vertices[i] = JitterMath.ToJ(positions[i] * scale);
        try
        {
            if (solid)
            {
                // Meshes repeat corners for their normals; the hull's support search walks every point each test.
                into.Add(new PointCloudShape(new HashSet<JVector>(vertices).ToArray()));
                return;
            }
            // Our meshes wind their front faces the other way round from the engine, whose triangles are one-sided.
            Span<int> source = mesh.Indices;
            var indices = new int[source.Length];
            for (int i = 0; i + 2 < source.Length; i += 3)
            {
                indices[i] = source[i];
                indices[i + 1] = source[i + 2];
                indices[i + 2] = source[i + 1];
            }
            var triangles = new TriangleMesh(vertices, indices, true);
            into.AddRange(TriangleShape.CreateAllShapes(triangles));
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Mesh collider on '{Name}' skipped: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"Mesh collider on '{Name}' skipped: {e.Message}");
        }
    }

    internal override bool ResizeShapes(Vector3 scale) => false;

    /// <summary>Takes up the mesh's current vertices after it was edited in place.</summary>
    public void Refresh()
    {
        if (_mesh is not null && _mesh.Version != _builtMeshVersion)
            GeometryChanged();
    }
}
