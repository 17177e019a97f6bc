using System.Numerics;
using Grove;

/// <summary>
/// Lets the object be cut in two by a world plane. The object's mesh is split with the mesh slicer (the cut
/// closed by a cap in <see cref="CapMaterial"/>); two piece objects take its place under the same parent,
/// each keeping the children on its side of the plane, and the original is switched off. A plane that
/// misses reports an unsliced result and changes nothing.
/// </summary>
public sealed class MeshSliceable : Component
{
    private static int _lastSliceId;
    private static readonly MeshSlicer Slicer = new();

    static MeshSliceable() => GameHost.RegisterStaticReset(() => _lastSliceId = 0);

    /// <summary>The renderer to cut; the object's own when not set.</summary>
    public MeshRenderer? Renderer { get; set; }

    /// <summary>The material of the cut faces; the renderer's first when not set.</summary>
    public Material? CapMaterial { get; set; }

    /// <summary>A number no earlier slice of this host has.</summary>
    public static int NewSliceId() => ++_lastSliceId;

    public void Slice(Plane worldPlane, int sliceId, Action<SliceResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        MeshRenderer renderer = Renderer ?? GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{Name}' has no mesh renderer to slice.");
        Transform t = renderer.Transform;
        Plane local = Plane.Normalize(Plane.Transform(worldPlane, t.WorldToLocal));
        var upperMesh = new Mesh(renderer.Mesh!.Name + " (upper)");
        var lowerMesh = new Mesh(renderer.Mesh.Name + " (lower)");
        if (!Slicer.Slice(renderer.Mesh, local, upperMesh, lowerMesh))
        {
            upperMesh.Dispose();
            lowerMesh.Dispose();
            done(new SliceResult(sliceId, false, null, null));
            return;
        }
        SceneObject upper = Piece("Upper", renderer, upperMesh);
        SceneObject lower = Piece("Lower", renderer, lowerMesh);
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            Transform child = t.GetChild(i);
            bool above = Plane.DotCoordinate(worldPlane, child.Position) >= 0f;
            child.SetParent((above ? upper : lower).Transform, true);
        }
        renderer.SceneObject.SetActive(false);
        done(new SliceResult(sliceId, true, upper, lower));
    }

    private SceneObject Piece(string suffix, MeshRenderer source, Mesh mesh)
    {
        Transform t = source.Transform;
        var piece = new SceneObject($"{source.Name} {suffix}", t.Parent);
        piece.Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        piece.Transform.LocalScale = t.LocalScale;
        piece.Layer = source.SceneObject.Layer;
        MeshRenderer r = piece.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.OwnsMesh = true;
        int subMeshes = source.Mesh!.SubMeshCount;
        for (int i = 0; i < subMeshes; i++)
            r.SetSharedMaterial(i, source.MaterialForSubMesh(i));
        r.SetSharedMaterial(subMeshes, CapMaterial ?? source.MaterialForSubMesh(0));
        return piece;
    }
}
