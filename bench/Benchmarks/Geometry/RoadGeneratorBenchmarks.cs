/*
 * Times a road built from scratch against the refresh of an existing one. Setup makes the shared
 * road data and keeps one finished road, whose width the second benchmark changes before
 * refreshing it. The first benchmark calls the same Build, then removes its road from the scene
 * again. Both sides read the one RoadData object, so a change to it reaches the kept road and
 * later builds.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;
using VTemplateNamespace;

namespace Benchmarks.Geometry;

/// <summary>
/// A 10-part runner road on a path of ten parts (a straight, then turns), with rails and barrier rows: built from
/// nothing, and rebuilt after one input (the road's width) changes. Triangle counts print at set-up.
/// </summary>
[MemoryDiagnoser]
public class RoadGeneratorBenchmarks
{
    private const int Parts = 10;

    private GameHost _host = null!;
    private RoadData _data = null!;
    private RoadGenerator _road = null!;
    private bool _wide;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.StartHeadless();
        // The factory makes a new box object with its own mesh whenever it is called, so the build
        // cost can include making barriers.
        var barrier = new ObjectTemplate("Barrier", () =>
        {
            var o = new SceneObject("Barrier");
            var builder = new MeshBuilder();
            builder.AddBox(Vector3.Zero, new Vector3(0.4f, 0.8f, 0.4f));
            o.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Barrier");
            return o;
        });
        _data = new RoadData
        {
            resolution = 60, optimize = true, angleThreshold = 4f, hardEdges = true,
            roadWidth = 6f, roadHeight = 0.4f, doRails = true, railWidth = 0.3f, railHeight = 0.5f,
            railMeshTranspose = new Vector3(3.2f, 0.3f, 0f), doBarrier = true, barrier = barrier, barrierSpacing = 3f,
            translation = new Vector3(3.6f, 0.6f, 0f),
        };
        _road = Build();
        int roadTriangles = 0;
        foreach (RoadPart part in _road.roadParts)
            roadTriangles += part.modules.createRoadMesh!.Renderers[0].Mesh!.TriangleCount;
        int railTriangles = _road.roadEssentialModules.createRailMesh!.Renderers[0].Mesh!.TriangleCount;
        int barriers = 0;
        foreach (RoadPart part in _road.roadParts)
            barriers += part.modules.railObjectLCreate!.Copies.Count + part.modules.railObjectRCreate!.Copies.Count;
        Console.WriteLine($"// road: {_road.GetSplineLenght():F0} units, {roadTriangles} road triangles, {railTriangles} rail triangles, {barriers} barriers, {_road.generator!.Modules.Count} modules");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// The order matters: the path generator is read after AddPathCreator, and the path must have
    /// its ten parts before its length is measured and shared out among the road parts.
    /// </summary>
    private RoadGenerator Build()
    {
        RoadGenerator road = new SceneObject("Road").AddComponent<RoadGenerator>();
        road.roadData = _data;
        road.Generate();
        road.AddPathCreator();
        PathGenerator paths = road.pathGenerator!;
        for (int i = 0; i < Parts; i++)
        {
            paths.partData = new PathPartData { direction = i % 2 == 0 ? PathDirection.Right : PathDirection.Left, distance = 30f, turnLenght = 12f };
            paths.AddNew();
        }
        float length = road.GetSplineLenght();
        road.roadParts[0].roadLenght = length / Parts;
        for (int i = 1; i < Parts; i++)
            road.AddNew();
        // Sets start and length together so that the parts meet end to end over the whole path.
        // With a length of 300, part 3 starts at 90 and runs 30 units, to where part 4 starts.
        for (int i = 0; i < Parts; i++)
        {
            road.roadParts[i].startPosition = length * i / Parts;
            road.roadParts[i].roadLenght = length / Parts;
        }
        road.AutoUpdate();
        road.generator!.Refresh();
        return road;
    }

    [Benchmark]
    public int GenerateTenPartRoad()
    {
        RoadGenerator road = Build();
        int modules = road.generator!.Modules.Count;
        // Without this, roads would pile up in the scene from call to call and later calls would
        // run beside more objects. The removal is part of the measured time.
        SceneObject.DestroyAtOnce(road.SceneObject);
        return modules;
    }

    [Benchmark]
    public int RegenerateAfterWidthChange()
    {
        // Flipping between 7 and 6 gives each call a real change to work on. Setup built the road
        // at 6, so the first call widens it to 7.
        _wide = !_wide;
        _data.roadWidth = _wide ? 7f : 6f;
        _road.AutoUpdate();
        _road.generator!.Refresh();
        return _road.generator.Version;
    }
}
