using System.Numerics;

namespace Grove;

/// <summary>
/// Lets its object, with every mesh renderer in its hierarchy, be cut in two by a world-space plane. A cut
/// replaces the object by two new ones, "… (Upper)" and "… (Lower)", under the same parent: each holds the
/// pieces of every renderer on its side (cut meshes get the cap material on their cut faces) and takes the
/// object's child objects whose positions lie on its side, so bodies and colliders under them go along
/// (their own renderers are replaced by the pieces').
/// The original is destroyed at the end of the frame. Both pieces are sliceable again, but not by the slice
/// id that made them, so one stroke passing over several objects cuts each only once. Meshes are cut as
/// they are posed.
/// </summary>
public sealed class Sliceable : Component
{
    /// <summary>Material of the cut faces; without one they take the renderer's first material.</summary>
    public Material? CapMaterial { get; set; }

    /// <summary>The slice that last cut this object (or made it), 0 if none.</summary>
    public int LastSliceId { get; private set; }

    /// <summary>A slice id never given out before in this host.</summary>
    public static int NewSliceId() => GameHost.Require().GetSystem<SliceIds>().Next();

    /// <summary>Cuts the object by <paramref name="worldPlane"/> under <paramref name="sliceId"/>; see the type's summary.</summary>
    public SliceResult Slice(Plane worldPlane, int sliceId)
    {
        if (!this.Exists() || (sliceId != 0 && sliceId == LastSliceId))
            return SliceResult.NotSliced(sliceId);
        worldPlane = Plane.Normalize(worldPlane);
        MeshSlicer slicer = GameHost.Require().GetSystem<SliceIds>().Slicer;

        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers);
        var pieces = new List<(MeshRenderer Renderer, Mesh? Upper, Mesh? Lower)>(renderers.Count);
        bool anyCut = false;
        foreach (MeshRenderer r in renderers)
        {
            if (r.Mesh is null || !r.Enabled)
                continue;
            Plane local = ToLocal(worldPlane, r.Transform.LocalToWorld);
            Mesh upper = new(r.Mesh.Name + " (Upper)");
            Mesh lower = new(r.Mesh.Name + " (Lower)");
            if (slicer.Slice(r.Mesh, local, upper, lower))
            {
                anyCut = true;
                pieces.Add((r, upper, lower));
            }
            else
            {
                upper.Dispose();
                lower.Dispose();
                bool above = Plane.DotCoordinate(local, r.Mesh.Bounds.Center) >= 0f;
                pieces.Add((r, above ? r.Mesh : null, above ? null : r.Mesh));
            }
        }
        if (!anyCut)
            return SliceResult.NotSliced(sliceId);

        LastSliceId = sliceId;
        SceneObject upperRoot = MakePiece(" (Upper)", sliceId);
        SceneObject lowerRoot = MakePiece(" (Lower)", sliceId);
        foreach ((MeshRenderer r, Mesh? upper, Mesh? lower) in pieces)
        {
            if (upper is not null)
                AddRendererPiece(upperRoot, r, upper);
            if (lower is not null)
                AddRendererPiece(lowerRoot, r, lower);
            // The pieces draw instead; an uncut mesh now belongs to its piece's renderer.
            if (upper == r.Mesh || lower == r.Mesh)
                r.OwnsMesh = false;
            SceneObject.DestroyAtOnce(r);
        }

        Transform[] children = new Transform[Transform.ChildCount];
        for (int i = 0; i < children.Length; i++)
            children[i] = Transform.GetChild(i);
        foreach (Transform child in children)
        {
            bool above = Plane.DotCoordinate(worldPlane, child.Position) >= 0f;
            child.SetParent((above ? upperRoot : lowerRoot).Transform, true);
        }

        SceneObject.Destroy(SceneObject);
        return new SliceResult(sliceId, upperRoot, lowerRoot);
    }

    private SceneObject MakePiece(string suffix, int sliceId)
    {
        var piece = new SceneObject(SceneObject.Name + suffix, Transform.Parent)
        {
            Tag = SceneObject.Tag,
            Layer = SceneObject.Layer,
        };
        piece.Transform.LocalPosition = Transform.LocalPosition;
        piece.Transform.LocalRotation = Transform.LocalRotation;
        piece.Transform.LocalScale = Transform.LocalScale;
        Sliceable sliceable = piece.AddComponent<Sliceable>();
        sliceable.CapMaterial = CapMaterial;
        sliceable.LastSliceId = sliceId;
        return piece;
    }

    private void AddRendererPiece(SceneObject root, MeshRenderer source, Mesh mesh)
    {
        SceneObject target = root;
        if (source.SceneObject != SceneObject)
        {
            target = new SceneObject(source.SceneObject.Name, root.Transform) { Layer = source.SceneObject.Layer };
            // Same placement relative to the piece as the renderer had relative to the original.
            Matrix4x4 relative = source.Transform.LocalToWorld * Transform.WorldToLocal;
            Matrix4x4.Decompose(relative, out Vector3 scale, out Quaternion rotation, out Vector3 position);
            target.Transform.LocalPosition = position;
            target.Transform.LocalRotation = rotation;
            target.Transform.LocalScale = scale;
        }
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        bool cut = mesh != source.Mesh;
        renderer.Mesh = mesh;
        renderer.OwnsMesh = cut || source.OwnsMesh;
        int sourceSubMeshes = source.Mesh!.SubMeshCount;
        var materials = new Material?[cut ? sourceSubMeshes + 1 : sourceSubMeshes];
        for (int i = 0; i < sourceSubMeshes; i++)
            materials[i] = source.MaterialForSubMesh(i);
        if (cut)
            materials[sourceSubMeshes] = CapMaterial ?? source.MaterialForSubMesh(0);
        renderer.SetSharedMaterials(materials);
    }

    // The plane in the space that `localToWorld` maps from: a point on it and its normal, carried back.
    private static Plane ToLocal(Plane world, in Matrix4x4 localToWorld)
    {
        Matrix4x4.Invert(localToWorld, out Matrix4x4 worldToLocal);
        Vector3 point = Vector3.Transform(-world.D * world.Normal, worldToLocal);
        // Normals map by the transpose of the forward matrix (covectors), which stays right under non-uniform scale.
        Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(world.Normal, Matrix4x4.Transpose(localToWorld)));
        return new Plane(normal, -Vector3.Dot(normal, point));
    }
}
