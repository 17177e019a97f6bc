using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>The shared look of the minigame scenes: the wooden board and the shapes they are built from (the camera and light come from <see cref="ArtKit"/>).</summary>
public static class Look
{
    public static readonly Color32 Board = Color32.FromHex("#C98B55");
    public static readonly Color32 BoardEdge = Color32.FromHex("#A86E3E");
    public static readonly Color32 Counter = ArtPalette.Counter;

    /// <summary>A box mesh owned by the scene being built: given back when the scene unloads.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return Scenes.Active.Own(b.ToMesh("Box"));
    }

    public static Mesh Sphere(float radius, float squash = 1f)
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(1f, squash, 1f);
        b.AddSphere(Vector3.Zero, radius, segments: 40, rings: 24);
        return b.ToMesh("Sphere");
    }
}
