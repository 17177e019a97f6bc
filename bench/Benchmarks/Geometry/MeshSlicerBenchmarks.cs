/*
 * Builds a sphere and a slanted plane once, then times slicing the one by the other. The two
 * output meshes are fields handed to each call, so repeated cuts write into the same objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;

namespace Benchmarks.Geometry;

/// <summary>Cutting a 20,000-triangle sphere at a slant, into meshes reused between cuts.</summary>
[MemoryDiagnoser]
public class MeshSlicerBenchmarks
{
    private readonly MeshSlicer _slicer = new();
    private readonly Mesh _upper = new("upper");
    private readonly Mesh _lower = new("lower");
    private Mesh _sphere = null!;
    private Plane _plane;

    [GlobalSetup]
    public void Setup()
    {
        var builder = new MeshBuilder(12000, 60000);
        // 100 segments x 101 rings: 2 * 100 * 100 = 20,000 triangles.
        builder.AddSphere(Vector3.Zero, 1f, segments: 100, rings: 101);
        _sphere = builder.ToMesh("sphere");
        if (_sphere.TriangleCount != 20000)
            throw new InvalidOperationException($"sphere has {_sphere.TriangleCount} triangles");
        Vector3 n = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        // The offset is minus the dot of the normal with a point on the plane. Here it is about
        // -0.075, well inside the radius of 1, so the cut crosses the sphere.
        _plane = new Plane(n, -Vector3.Dot(n, new Vector3(0.1f, 0.05f, 0f)));
        _slicer.Slice(_sphere, _plane, _upper, _lower);
    }

    [Benchmark]
    public bool SliceSphere() => _slicer.Slice(_sphere, _plane, _upper, _lower);
}
