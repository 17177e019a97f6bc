/*
 * Builds the meshes of the shop accessories from simple solids. Template wraps Build in a delegate
 * with the kind and colours captured; Build has Shape fill a MeshBuilder, then puts the mesh on a
 * new object with its own material. The builder keeps a current vertex colour and transform that
 * apply to whatever is added next, so the order of lines within a case matters, and a changed
 * transform is set back to identity before the case ends.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Object templates of the default accessories: small chunky meshes about 0.6 units across, standing on their
/// origin (the top of a head), coloured by vertex in a main and a trim colour.
/// </summary>
public static class AccessoryModels
{
    public static ObjectTemplate Template(AccessoryKind kind, Color32 main, Color32 trim) =>
        new("Accessory " + kind, () => Build(kind, main, trim));

    public static SceneObject Build(AccessoryKind kind, Color32 main, Color32 trim)
    {
        var builder = new MeshBuilder(2048, 8192);
        Shape(builder, kind, main, trim);
        var obj = new SceneObject("Accessory " + kind);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh("Accessory " + kind);
        // Each call makes a mesh of its own, so the renderer is marked as its owner.
        renderer.OwnsMesh = true;
        renderer.SharedMaterial = new Material("Accessory " + kind) { Glossiness = 0.55f, Specular = 0.35f };
        return obj;
    }

    private static void Shape(MeshBuilder b, AccessoryKind kind, Color32 main, Color32 trim)
    {
        // There is no default case: a kind without a case here would yield an empty mesh, so a new
        // AccessoryKind needs one.
        switch (kind)
        {
            case AccessoryKind.PartyHat:
                b.VertexColor = main;
                b.AddCone(Vector3.Zero, 0.24f, 0.55f);
                b.VertexColor = trim;
                b.AddTorus(new Vector3(0f, 0.02f, 0f), 0.24f, 0.035f);
                b.AddSphere(new Vector3(0f, 0.57f, 0f), 0.07f, 20, 12);
                break;
            case AccessoryKind.Crown:
                b.VertexColor = main;
                b.AddCylinder(Vector3.Zero, 0.26f, 0.16f, 40, caps: false);
                for (int i = 0; i < 5; i++)
                {
                    // Five spikes 72 degrees apart; for i = 1 the centre is at about x 0.228, z
                    // 0.074.
                    float a = i * MathF.Tau / 5f;
                    b.AddCone(new Vector3(0.24f * MathF.Sin(a), 0.14f, 0.24f * MathF.Cos(a)), 0.07f, 0.16f, 16);
                }
                b.VertexColor = trim;
                for (int i = 0; i < 5; i++)
                {
                    // The half step puts each bead midway between two spikes, the first at 36
                    // degrees, at half the band's 0.16 height.
                    float a = (i + 0.5f) * MathF.Tau / 5f;
                    b.AddSphere(new Vector3(0.26f * MathF.Sin(a), 0.08f, 0.26f * MathF.Cos(a)), 0.035f, 12, 8);
                }
                break;
            case AccessoryKind.TopHat:
                b.VertexColor = main;
                b.AddCylinder(Vector3.Zero, 0.36f, 0.03f);
                b.AddCylinder(new Vector3(0f, 0.03f, 0f), 0.2f, 0.42f);
                b.VertexColor = trim;
                // Slightly wider than the 0.2 cylinder, so the band shows outside it instead of
                // lying in the same surface.
                b.AddCylinder(new Vector3(0f, 0.05f, 0f), 0.205f, 0.07f);
                break;
            case AccessoryKind.Bow:
                b.VertexColor = main;
                // Rotation comes first, then the lift: the cone's upward axis turns to -X, so its
                // base sits at x -0.03 and its tip at x -0.25, both at height 0.12. The second
                // cone mirrors it.
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.12f, 0f);
                b.AddCone(new Vector3(0f, 0.03f, 0f), 0.12f, 0.22f, 24);
                b.Transform = Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.12f, 0f);
                b.AddCone(new Vector3(0f, 0.03f, 0f), 0.12f, 0.22f, 24);
                b.Transform = Matrix4x4.Identity;
                b.VertexColor = trim;
                b.AddSphere(new Vector3(0f, 0.12f, 0f), 0.07f, 20, 12);
                break;
            case AccessoryKind.Halo:
                b.VertexColor = main;
                b.AddTorus(new Vector3(0f, 0.28f, 0f), 0.26f, 0.04f);
                break;
            case AccessoryKind.Headphones:
                b.VertexColor = main;
                b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
                b.AddTorus(new Vector3(0f, 0f, 0f), 0.36f, 0.035f, 48, 16);
                b.Transform = Matrix4x4.Identity;
                b.VertexColor = trim;
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
                // The quarter turn maps (x, y) to (-y, x), so -0.44 and 0.36 become x 0.44 and
                // -0.36. Both cylinders then extend 0.08 towards -X, and the cups cover 0.36 to
                // 0.44 on either side, 0.2 below the origin.
                b.AddCylinder(new Vector3(-0.2f, -0.44f, 0f), 0.13f, 0.08f);
                b.AddCylinder(new Vector3(-0.2f, 0.36f, 0f), 0.13f, 0.08f);
                b.Transform = Matrix4x4.Identity;
                break;
            case AccessoryKind.Sunglasses:
                b.VertexColor = main;
                b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f);
                // Turned about X, (x, y, z) becomes (x, -z, y): the lenses land at height -0.1 and
                // depth 0.3, in line with the untransformed bridge box below.
                b.AddCylinder(new Vector3(-0.15f, 0.3f, 0.1f), 0.11f, 0.03f);
                b.AddCylinder(new Vector3(0.15f, 0.3f, 0.1f), 0.11f, 0.03f);
                b.Transform = Matrix4x4.Identity;
                b.VertexColor = trim;
                b.AddBox(new Vector3(0f, -0.1f, 0.3f), new Vector3(0.12f, 0.025f, 0.025f));
                break;
            case AccessoryKind.Flower:
                b.VertexColor = main;
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    b.AddEllipsoid(new Vector3(0.11f * MathF.Sin(a), 0.06f, 0.11f * MathF.Cos(a)), new Vector3(0.08f, 0.03f, 0.08f), 20, 12);
                }
                b.VertexColor = trim;
                b.AddSphere(new Vector3(0f, 0.08f, 0f), 0.06f, 20, 12);
                break;
        }
    }
}
