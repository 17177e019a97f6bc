/*
 * Checks how a road generator turns road data and a spline into a graph of modules, and how road
 * parts, path parts and object groups are added to it and removed. Most tests build a road with
 * NewRoad and call Generate first, because the graph must exist before parts, a path creator or an
 * object placer can be added. Later changes to the data or to a part reach the modules through
 * AutoUpdate. The road, the path creator and the placer work on the same main spline, so positions
 * along it are compared as distances or as fractions of its length. Results are read from module
 * values, link counts, mesh bounds and placed copies.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

/// <summary>
/// Some numbers recur: a newly generated spline is 25 units long, each road part brings 17 modules,
/// and each object group brings 2. From, To and the range values are fractions of the spline
/// length, so position 5 on a new road is 0.2.
/// </summary>
public sealed class RunnerRoadTests
{
    /// <summary>
    /// Each call of the factory builds a new object with a box of 1 unit on each side. That depth
    /// of 1 is what the expected copy counts along the road rest on.
    /// </summary>
    private static ObjectTemplate Crate(string name = "Crate") => new(name, () =>
    {
        var o = new SceneObject(name);
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(1f));
        o.AddComponent<MeshRenderer>().Mesh = builder.ToMesh(name);
        return o;
    });

    /// <summary>
    /// The barrier template is supplied only when barriers are asked for. Rails centred at x = 2.2
    /// and 0.3 wide reach out to 2.35, and barriers stand at x = 2.5; the tests rely on these sums.
    /// </summary>
    private static RoadData Data(bool rails = false, bool barriers = false) => new()
    {
        resolution = 50,
        roadWidth = 4f,
        roadHeight = 0.5f,
        hardEdges = true,
        doRails = rails,
        railWidth = 0.3f,
        railHeight = 0.6f,
        railMeshTranspose = new Vector3(2.2f, 0.3f, 0f),
        doBarrier = barriers,
        barrier = barriers ? Crate("Barrier") : null,
        barrierSpacing = 2f,
        translation = new Vector3(2.5f, 0.5f, 0f),
    };

    /// <summary>
    /// Does not generate, so the road has neither graph nor parts yet. Passing null leaves it
    /// without road data, which one test uses on purpose.
    /// </summary>
    private static RoadGenerator NewRoad(RoadData? data)
    {
        RoadGenerator road = new SceneObject("Road").AddComponent<RoadGenerator>();
        road.roadData = data;
        return road;
    }

    /// <summary>
    /// Adds up the sources over all inputs of a module. Zero means that the module exists but is
    /// fed by nothing; the module itself must not be null.
    /// </summary>
    private static int LinkCount(GeneratorModule? module)
    {
        int n = 0;
        foreach (ModuleInput input in module!.Inputs)
            n += input.Sources.Count;
        return n;
    }

    [Fact]
    public void Generate_on_a_new_generator_makes_the_named_inputs_a_25_unit_spline_and_one_part_over_it()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        Assert.True(road.autoRefresh);
        Assert.Equal(1f, road.GetSplineLenght()); // no main spline yet
        road.Generate();

        GeneratorGraph graph = road.generator!;
        Assert.Same(road.Transform, graph.Transform.Parent);
        Assert.Equal("Generator Graph", graph.Name);
        // Both cross-sections are rectangles, hence four points each.
        foreach (SplineShapeInput shape in new[] { road.roadEssentialModules.pathShape!, road.roadEssentialModules.railShape! })
            Assert.Equal(4, shape.Spline!.PointCount);
        // The inputs are also looked up by name, since later tests expect a repeated Generate to
        // reuse them.
        Assert.NotNull(graph.FindModule<SplinePathInput>("Main Spline"));
        Assert.NotNull(graph.FindModule<SplineShapeInput>("Path Shape"));
        Assert.NotNull(graph.FindModule<SplineShapeInput>("Rail Shape"));
        Spline spline = road.roadEssentialModules.path!.Spline!;
        Assert.Equal(2, spline.PointCount);
        Near(Vector3.Zero, spline.GetPoint(0).Position);
        Near(new Vector3(0, 0, 25), spline.GetPoint(1).Position);
        RoadPart part = Assert.Single(road.roadParts);
        Assert.Equal(1, road.roadPartCount);
        Assert.Equal(25f, part.roadLenght, 3);
        Assert.Null(part.objects); // no start and end objects asked for

        // The part's road is built: a box 4 wide and 0.5 high from z = 0 to z = 25.
        Mesh mesh = part.modules.createRoadMesh!.Renderers[0].Mesh!;
        Near(new Vector3(-2f, -0.25f, 0f), mesh.Bounds.Min, 1e-2f);
        Near(new Vector3(2f, 0.25f, 25f), mesh.Bounds.Max, 1e-2f);
    }

    /// <summary>
    /// The options decide which modules are linked, not which are created: all 17 exist even for a
    /// bare road, and those for rails and barriers are simply left without sources.
    /// </summary>
    [Fact]
    public void Without_rails_and_barriers_a_part_still_has_17_modules_and_only_the_road_links()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        road.Generate();
        RoadPartModules m = road.roadParts[0].modules;
        GeneratorModule?[] all = m.All();
        Assert.Equal(17, all.Length);
        Assert.All(all, module => Assert.True(module.Exists()));
        Assert.Equal(2, LinkCount(m.roadExtrusion));
        Assert.Equal(1, LinkCount(m.roadShapeTrs));
        Assert.Equal(1, LinkCount(m.roadMesh));
        Assert.Equal(1, LinkCount(m.roadCaps));
        // The mesh creator receives two links, the road's mesh and its caps, in the same way as
        // each rail feeds its own creator.
        Assert.Equal(2, LinkCount(m.createRoadMesh));
        // These twelve and the five checked above make up the 17 modules of the part.
        foreach (GeneratorModule? module in new GeneratorModule?[] { m.railLExtrusion, m.railRExtrusion, m.railLTrs, m.railRTrs, m.railLMesh, m.railRMesh, m.railLCaps, m.railRCaps, m.barrierLSpots, m.barrierRSpots, m.railObjectLCreate, m.railObjectRCreate })
            Assert.Equal(0, LinkCount(module));
    }

    /// <summary>
    /// Only x changes sign on the left side; the height of 0.3 is the same for both rails.
    /// </summary>
    [Fact]
    public void Rails_and_barriers_mirror_their_offsets_on_the_left()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data(rails: true, barriers: true));
        road.Generate();
        RoadPartModules m = road.roadParts[0].modules;
        Assert.Equal(new Vector3(2.2f, 0.3f, 0f), m.railRTrs!.Translation);
        Assert.Equal(new Vector3(-2.2f, 0.3f, 0f), m.railLTrs!.Translation);
        Assert.Equal(SpotValue.Fixed(-2.5f), m.barrierLSpots!.FirstGroup.TranslationX);
        Assert.Equal(SpotValue.Fixed(2.5f), m.barrierRSpots!.FirstGroup.TranslationX);

        // Barriers 1 deep with 2 after each: 9 fit on each side of 25 units, at x = -2.5 and 2.5.
        Assert.Equal(9, m.railObjectLCreate!.Copies.Count);
        Assert.Equal(9, m.railObjectRCreate!.Copies.Count);
        Assert.All(m.railObjectLCreate.Copies, c => Assert.Equal(-2.5f, c.Transform.Position.X, 3));
        Assert.All(m.railObjectRCreate!.Copies, c => Assert.Equal(2.5f, c.Transform.Position.X, 3));
        Mesh rails = road.roadEssentialModules.createRailMesh!.Renderers[0].Mesh!;
        // The offset of 2.2 plus half the rail width, 0.15, gives 2.35. One mesh spans both signs,
        // so the two rails are joined in the shared creator's output.
        Assert.Equal(-2.35f, rails.Bounds.Min.X, 2);
        Assert.Equal(2.35f, rails.Bounds.Max.X, 2);
    }

    /// <summary>
    /// Sets one group of values before Generate and changes another afterwards, so both the first
    /// build and a later AutoUpdate are checked for passing them on.
    /// </summary>
    [Fact]
    public void Every_module_takes_its_values_from_the_road_data_and_a_part_covers_its_own_stretch()
    {
        using GameHost host = new TemplateGame().Host();
        RoadData data = Data(rails: true, barriers: true);
        data.roadMaterial = new Material("Road");
        data.railMaterial = new Material("Rail");
        data.keepAspectUV = KeepAspectMode.ScaleAcross;
        data.roadLayer = 3;
        data.railLayer = 5;
        data.isStatic = false;
        RoadGenerator road = NewRoad(data);
        road.Generate();
        RoadPart part = road.roadParts[0];
        // From here on the values change after the modules exist; they reach the modules only with
        // the AutoUpdate below.
        part.startPosition = 5f;
        part.roadLenght = 10f;
        data.roadWidth = 6f;
        data.roadHeight = 0.8f;
        data.railWidth = 0.4f;
        data.railHeight = 0.7f;
        road.AutoUpdate();

        RoadPartModules m = part.modules;
        RoadEssentialModules e = road.roadEssentialModules;
        Assert.Same(data.roadMaterial, m.roadMesh!.GetMaterial(0));
        Assert.Equal(KeepAspectMode.ScaleAcross, m.roadMesh.GetKeepAspect(0));
        Assert.True(m.createRoadMesh!.Combine);
        // Follows isStatic, which is false here. The barrier creators checked further down are
        // static all the same.
        Assert.False(m.createRoadMesh.MakeStatic);
        Assert.Equal(3, m.createRoadMesh.Layer);
        foreach (VolumeMeshBuilder rail in new[] { m.railLMesh!, m.railRMesh! })
        {
            Assert.Same(data.railMaterial, rail.GetMaterial(0));
            Assert.Equal(KeepAspectMode.ScaleAcross, rail.GetKeepAspect(0));
        }
        // Unlike the road's creator, the shared rail creator does not combine its meshes.
        Assert.False(e.createRailMesh!.Combine);
        Assert.False(e.createRailMesh.MakeStatic);
        Assert.Equal(5, e.createRailMesh.Layer);
        Assert.True(m.railObjectLCreate!.MakeStatic);
        Assert.True(m.railObjectRCreate!.MakeStatic);
        Assert.Equal(6f, e.pathShape!.Spline!.GetComponent<RectangleShape>()!.Width);
        Assert.Equal(0.8f, e.pathShape.Spline.GetComponent<RectangleShape>()!.Height);
        Assert.Equal(0.4f, e.railShape!.Spline!.GetComponent<RectangleShape>()!.Width);
        Assert.Equal(0.7f, e.railShape.Spline.GetComponent<RectangleShape>()!.Height);
        // Each rail: extrusion -> mesh and caps -> the shared rail mesh creator.
        foreach (GeneratorModule? module in new GeneratorModule?[] { m.railLMesh, m.railLCaps, m.railRMesh, m.railRCaps })
            Assert.Equal(1, LinkCount(module));
        // Two rails with a mesh and caps each make four links.
        Assert.Equal(4, LinkCount(e.createRailMesh));
        foreach (ShapeExtrusion extrusion in new[] { m.roadExtrusion!, m.railLExtrusion!, m.railRExtrusion! })
        {
            // The part starts at 5 and is 10 long on a spline of 25: 5 / 25 = 0.2 and 15 / 25 =
            // 0.6. The rails use the same stretch as the road.
            Assert.Equal(0.2f, extrusion.From, 4);
            Assert.Equal(0.6f, extrusion.To, 4);
        }
    }

    /// <summary>
    /// Runs the calls first on a road without a graph, where they must do nothing, and then on a
    /// generated one. List, count and number of modules have to agree after each step.
    /// </summary>
    [Fact]
    public void Parts_are_added_removed_and_deleted_with_their_modules_and_the_count_follows()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        RoadGenerator bare = NewRoad(Data());
        bare.AddNew(); // no graph yet: nothing
        bare.roadPartCount = 2;
        bare.RemoveLast(); // counted parts that were never made: nothing
        bare.roadPartCount = 0;
        Assert.Empty(bare.roadParts);
        Assert.Equal(0, bare.roadPartCount);

        RoadGenerator road = NewRoad(Data(barriers: true));
        road.Generate();
        GeneratorGraph graph = road.generator!;
        RoadEssentialModules e = road.roadEssentialModules;
        (GeneratorModule? rails, GeneratorModule? raster, GeneratorModule? input, Spline? shape) = (e.createRailMesh, e.rasterPath, e.railObjectInput, e.pathShape!.Spline);
        // Taken with the essential modules and the first part in place, so the difference after
        // AddNew is the new part alone.
        int modules = graph.Modules.Count;
        road.AddNew();
        Assert.Equal(2, road.roadParts.Count);
        Assert.Equal(2, road.roadPartCount);
        Assert.Equal(modules + 17, graph.Modules.Count);
        RoadPart second = road.roadParts[1];
        Assert.True(second.initialized);
        Assert.Equal(25f, second.roadLenght, 3);
        Assert.Equal(1f, second.modules.roadExtrusion!.To, 4); // its values are pushed at once
        // The parts share the essential modules, which are made once.
        Assert.Same(rails, e.createRailMesh);
        Assert.Same(raster, e.rasterPath);
        Assert.Same(input, e.railObjectInput);
        Spline? railShape = e.railShape!.Spline;
        // Everything is already there, so a repeated Generate must keep the very same modules and
        // splines instead of making new ones.
        road.Generate();
        Assert.Same(rails, e.createRailMesh);
        Assert.Same(raster, e.rasterPath);
        Assert.Same(input, e.railObjectInput);
        Assert.Same(shape, e.pathShape.Spline);
        Assert.Same(railShape, e.railShape.Spline);

        road.RemoveLast();
        Assert.Same(road.roadParts[0], Assert.Single(road.roadParts));
        Assert.Equal(1, road.roadPartCount);
        Assert.Equal(modules, graph.Modules.Count);
        Assert.False(second.Exists());
        // The variable still refers to the removed part, so its flag can be read although the part
        // no longer exists in the scene.
        Assert.False(second.initialized);

        // Deleting through the part itself must also take it off the road's list and lower the
        // count.
        road.roadParts[0].DeletePart();
        Assert.Empty(road.roadParts);
        Assert.Equal(0, road.roadPartCount);
        // With no parts left the count has to stay at 0 and not drop to -1.
        road.RemoveLast();
        Assert.Equal(0, road.roadPartCount);
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    /// <summary>
    /// Slot 0 holds the start object and slot 1 the end object. Each is shown only if the part's
    /// own flag and the data's doRoadPartObjects are both on.
    /// </summary>
    [Fact]
    public void Part_objects_stand_at_the_ends_of_their_stretch_facing_out_and_show_as_asked()
    {
        using GameHost host = new TemplateGame().Host();
        RoadData data = Data();
        // Must be set before Generate here, since a part made without it has no slots at all.
        data.doRoadPartObjects = true;
        RoadGenerator road = NewRoad(data);
        road.Generate();
        RoadPart part = road.roadParts[0];
        Assert.True(part.doRoadPartObjectStart);
        Assert.True(part.doRoadPartObjectEnd);
        Assert.Equal(2, part.objects!.Length); // two empty slots
        var start = new SceneObject("Start");
        var end = new SceneObject("End");
        // The end is filled before the start, which shows that the slots do not depend on the
        // order in which they are set.
        part.SetPartObject(1, end);
        part.SetPartObject(0, start);
        // The objects hang under the part's road mesh creator.
        Assert.Same(part.modules.createRoadMesh!.Transform, start.Transform.Parent);
        Near(Vector3.Zero, start.Transform.Position);
        Near(new Vector3(0, 0, 25), end.Transform.Position);
        // Facing out means against the road's direction at the start, -z, and along it at the end,
        // +z.
        Near(new Vector3(0, 0, -1), start.Transform.Forward);
        Near(new Vector3(0, 0, 1), end.Transform.Forward);
        Assert.True(start.ActiveSelf && end.ActiveSelf);

        part.startPosition = 5f;
        part.roadLenght = 10f;
        part.doRoadPartObjectEnd = false;
        road.AutoUpdate();
        Near(new Vector3(0, 0, 5), start.Transform.Position);
        // The end belongs at 5 + 10 = 15. It is placed there even though its flag has just hidden
        // it, so it stands correctly when shown again.
        Near(new Vector3(0, 0, 15), end.Transform.Position);
        Assert.True(start.ActiveSelf);
        Assert.False(end.ActiveSelf);
        part.doRoadPartObjectStart = false;
        part.doRoadPartObjectEnd = true;
        road.AutoUpdate();
        Assert.False(start.ActiveSelf);
        Assert.True(end.ActiveSelf);
        part.doRoadPartObjectStart = true;
        road.AutoUpdate();
        Assert.True(start.ActiveSelf && end.ActiveSelf);

        // Both flags of the part are still true, so it is the switch in the road data that hides
        // the two objects.
        data.doRoadPartObjects = false;
        road.AutoUpdate();
        Assert.False(start.ActiveSelf);
        Assert.False(end.ActiveSelf);
    }

    /// <summary>
    /// Both helpers need the graph that Generate makes; adding them earlier leaves the fields null.
    /// Adding twice keeps the first, and removing takes everything they created along.
    /// </summary>
    [Fact]
    public void The_object_placer_and_path_creator_are_attached_once_and_removed_with_their_objects()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        road.AddObjectPlacer(); // no graph yet: nothing
        road.AddPathCreator();
        Assert.Null(road.objectGenerator);
        Assert.Null(road.pathGenerator);
        road.Generate();
        // Changed after Generate and before the placer is added, so the placer's path must read
        // the current data when it is created.
        road.roadData!.resolution = 37;
        road.roadData.angleThreshold = 7f;
        road.AddObjectPlacer();
        road.AddPathCreator();
        ObjectGenerator placer = road.objectGenerator!;
        PathGenerator paths = road.pathGenerator!;
        // The placer's shared path takes the road's values.
        Assert.Equal(37, placer.path!.Resolution);
        Assert.Equal(7f, placer.path.AngleThreshold);
        road.AddObjectPlacer();
        road.AddPathCreator();
        Assert.Same(placer, road.objectGenerator);
        Assert.Same(paths, road.pathGenerator);
        Assert.Equal("Object Generator", placer.Name);
        Assert.Equal("Path Creator", paths.Name);
        Assert.Same(road.Transform, placer.Transform.Parent);
        Assert.Same(road.Transform, paths.Transform.Parent);

        // Gives each helper one child, so that the removal below has modules and control points to
        // clean up.
        placer.AddNew();
        paths.AddNew();
        road.RemoveObjectPlacer();
        road.RemovePathCreator();
        // The helper's whole object is destroyed, not just its component.
        Assert.False(placer.SceneObject.Exists());
        Assert.False(paths.SceneObject.Exists());
        Assert.Null(road.objectGenerator);
        Assert.Null(road.pathGenerator);
        // The placer's shared input is gone from the graph too, so a placer added later will not
        // find a leftover under that name.
        Assert.Null(road.generator!.FindModule<SceneObjectInput>("Object Placer Objects"));
        // The path parts went with their creator, with the control points they had laid.
        Assert.Equal(0, road.roadEssentialModules.path!.Spline!.PointCount);
    }

    /// <summary>
    /// Barriers stay switched on and only the template is taken away. Generate must then warn and
    /// leave the barrier spots unlinked rather than fail.
    /// </summary>
    [Fact]
    public void Barriers_without_a_template_warn_and_are_left_out()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        RoadData data = Data(barriers: true);
        data.barrier = null;
        RoadGenerator road = NewRoad(data);
        road.Generate();
        Assert.Contains(RoadPart.NO_BARRIER_WARNING, log.Texts(LogLevel.Warning));
        Assert.Equal(0, LinkCount(road.roadParts[0].modules.barrierLSpots));
    }

    /// <summary>
    /// DeleteAll removes the parts and the modules they share, but keeps the inputs that hold the
    /// splines.
    /// </summary>
    [Fact]
    public void DeleteAll_keeps_the_named_inputs_and_a_later_Generate_reuses_them()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data(rails: true));
        road.Generate();
        SplinePathInput path = road.roadEssentialModules.path!;
        Spline spline = path.Spline!;
        road.DeleteAll();
        Assert.Empty(road.roadParts);
        Assert.Equal(0, road.roadPartCount);
        Assert.Null(road.roadEssentialModules.createRailMesh);
        // The three left are the main spline, the path shape and the rail shape.
        Assert.Equal(3, road.generator!.Modules.Count);
        road.AddNew(); // a new part brings the essential modules back
        Assert.True(road.roadEssentialModules.createRailMesh.Exists());
        road.DeleteAll();
        road.Generate();
        // Both the module and its spline are the same objects as before, so references held to
        // them stay valid across DeleteAll and Generate.
        Assert.Same(path, road.roadEssentialModules.path);
        Assert.Same(spline, path.Spline);
        Assert.Single(road.roadParts);
    }

    /// <summary>
    /// The count may run ahead of the list: with one part present and a count of 3, Generate makes
    /// the two missing ones, which adds 2 * 17 = 34 modules.
    /// </summary>
    [Fact]
    public void Generate_adds_the_missing_parts_up_to_the_count_and_initialises_each_once()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        road.Generate();
        road.roadPartCount = 3;
        int modulesBefore = road.generator!.Modules.Count;
        ShapeExtrusion firstRoad = road.roadParts[0].modules.roadExtrusion!;
        road.Generate();
        Assert.Same(firstRoad, road.roadParts[0].modules.roadExtrusion); // the part there stays as it was
        Assert.Equal(3, road.roadParts.Count);
        Assert.Equal(modulesBefore + 2 * 17, road.generator.Modules.Count);
        Assert.All(road.roadParts, p => Assert.True(p.initialized));
    }

    [Fact]
    public void A_part_past_the_end_of_the_spline_extrudes_up_to_its_end()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        road.Generate();
        RoadPart part = road.roadParts[0];
        part.startPosition = 10f;
        part.roadLenght = 30f;
        road.AutoUpdate();
        // The start is 10 / 25 = 0.4. The end would be 40 / 25 = 1.6 and is cut to 1, the end of
        // the spline.
        Assert.Equal(0.4f, part.modules.roadExtrusion!.From, 4);
        Assert.Equal(1f, part.modules.roadExtrusion.To, 4);
    }

    /// <summary>
    /// Even when the answer is false, both out values are set: Forward and 0.
    /// </summary>
    [Fact]
    public void IsTurning_without_a_path_creator_warns_and_answers_forward()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        RoadGenerator road = NewRoad(Data());
        road.Generate();
        Assert.False(road.IsTurning(5f, out PathDirection direction, out float value));
        Assert.Equal(PathDirection.Forward, direction);
        Assert.Equal(0f, value);
        Assert.Contains("Add Path Generator for IsTurning Check", log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void Generate_without_road_data_warns()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        RoadGenerator road = NewRoad(null);
        road.Generate();
        Assert.Contains("Assign Road Data", log.Texts(LogLevel.Warning));
        // Missing data leads to a warning, not to an early exit: the part is still created.
        Assert.Single(road.roadParts);
    }

    /// <summary>
    /// Needs a generated road, since the path creator cannot be added without a graph. Lays a
    /// straight, a right turn and a left turn, each with a straight of 20 and turns of 11, so the
    /// heading goes from +z to +x and back to +z.
    /// </summary>
    private static PathGenerator ThreePartPath(RoadGenerator road)
    {
        road.AddPathCreator();
        PathGenerator paths = road.pathGenerator!;
        foreach (PathDirection direction in new[] { PathDirection.Forward, PathDirection.Right, PathDirection.Left })
        {
            paths.partData = new PathPartData { direction = direction, distance = 20f, turnLenght = 11f };
            paths.AddNew();
        }
        return paths;
    }

    /// <summary>
    /// Each part adds two points. The straight runs from 0 to z = 20. The right turn goes 11 ahead
    /// and 11 to the side, to (11, 0, 31), then 20 along +x to (31, 0, 31). The left turn reaches
    /// (42, 0, 42) in the same way and ends 20 further at (42, 0, 62).
    /// </summary>
    [Fact]
    public void Three_path_parts_lay_out_straight_right_turn_left_turn()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        road.Generate();
        PathGenerator paths = ThreePartPath(road);
        Spline spline = paths.spline!;
        Vector3[] expected = [new(0, 0, 0), new(0, 0, 20), new(11, 0, 31), new(31, 0, 31), new(42, 0, 42), new(42, 0, 62)];
        Assert.Equal(6, spline.PointCount);
        for (int i = 0; i < 6; i++)
            Near(expected[i], spline.GetPoint(i).WorldPosition);
        // A right turn followed by a left one cancels out, so the next part would again head along
        // +z.
        Near(Vector3.UnitZ, paths.currentDirection);
        // Each turn's handles reach half its size: out of the straight along the old heading, into the turn's end against the new.
        Near(new Vector3(0, 0, 5.5f), spline.GetPoint(1).WorldOutHandle);
        Near(new Vector3(-5.5f, 0, 0), spline.GetPoint(2).WorldInHandle);
        Near(new Vector3(5.5f, 0, 0), spline.GetPoint(3).WorldOutHandle);
        Near(new Vector3(0, 0, -5.5f), spline.GetPoint(4).WorldInHandle);

        // The road follows: its meshes now reach the end of the chain.
        road.AutoUpdate();
        // The part still has its old length of 25, so it must be given the new spline length and
        // updated before the refresh can build a mesh over the whole chain.
        road.roadParts[0].roadLenght = road.GetSplineLenght();
        road.AutoUpdate();
        road.generator!.Refresh();
        Mesh mesh = road.roadParts[0].modules.createRoadMesh!.Renderers[0].Mesh!;
        // The chain ends at x = 42 and z = 62. Bounds beyond 41 and 61 show that the mesh reaches
        // the last part.
        Assert.True(mesh.Bounds.Max.Z > 61f && mesh.Bounds.Max.X > 41f);
    }

    /// <summary>
    /// Also covers removal from the end, removal when nothing is left, and the Remap helper.
    /// </summary>
    [Fact]
    public void A_later_forward_part_becomes_a_left_turn_and_deleting_the_middle_part_lays_the_rest_out_again()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        road.Generate();
        road.AddPathCreator();
        PathGenerator paths = road.pathGenerator!;
        paths.AddNew();
        paths.AddNew();
        // Both parts were added with the default data. The first stays a straight, while the
        // second is turned into a left turn.
        Assert.Equal(PathDirection.Left, paths.pathParts[1].Data.direction);

        PathGenerator three = paths;
        three.DeleteAll();
        Assert.Empty(three.pathParts);
        foreach (PathDirection direction in new[] { PathDirection.Forward, PathDirection.Right, PathDirection.Left })
        {
            // Distance and turn length are left at their defaults, which the points checked below
            // show to be 20 and 11 as well.
            three.partData = new PathPartData { direction = direction };
            three.AddNew();
        }
        PathPart middle = three.pathParts[1];
        middle.DeletePart(); // a part asks its creator to delete it
        Assert.False(middle.Exists());
        Spline spline = three.spline!;
        // Two parts remain with two points each. From (0, 0, 20) the left turn goes 11 ahead and
        // 11 towards -x, to (-11, 0, 31), then 20 straight on to x = -31.
        Assert.Equal(4, spline.PointCount);
        // The left turn now follows the first straight directly: from heading +z, left turns to -x.
        Near(new Vector3(0, 0, 20), spline.GetPoint(1).WorldPosition);
        Near(new Vector3(-11, 0, 31), spline.GetPoint(2).WorldPosition);
        Near(new Vector3(-31, 0, 31), spline.GetPoint(3).WorldPosition);

        PathPart last = three.pathParts[1];
        // Removes the left turn with its two points, leaving the start and end of the first
        // straight.
        three.RemoveLast();
        Assert.False(last.Exists());
        Assert.Equal(2, spline.PointCount);
        PathPart first = three.pathParts[0];
        three.DeleteAll();
        // Called on an empty list, where it has to do nothing.
        three.RemoveLast();
        Assert.False(first.Exists());
        // Path parts are components on the creator's own object, so finding none there proves that
        // DeleteAll removed them.
        Assert.Null(three.SceneObject.GetComponent<PathPart>());
        // The value 6 lies 4 / 10 of the way from 2 to 12, and 0.4 of the way from 5 to 10 is 7.
        Assert.Equal(7f, PathGenerator.Remap(6f, 2f, 12f, 5f, 10f));
    }

    /// <summary>
    /// The value rises from 0 at the start of the turn to 1 in its middle and falls back to 0 at
    /// its end.
    /// </summary>
    [Fact]
    public void IsTurning_is_one_in_the_middle_of_a_turn_zero_at_its_start_and_false_on_a_straight()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        road.Generate();
        PathGenerator paths = ThreePartPath(road);
        PathPart right = paths.pathParts[1];
        // The last point of the straight is where the turn begins; point 0 of the right part is
        // where that turn ends and its own straight begins.
        float start = paths.pathParts[0].GetDistance(1);
        float end = right.GetDistance(0);

        Assert.True(road.IsTurning((start + end) / 2f, out PathDirection direction, out float value));
        Assert.Equal(PathDirection.Right, direction);
        Assert.Equal(1f, value, 4);
        Assert.True(road.IsTurning(start, out _, out value));
        Assert.Equal(0f, value, 4);
        // Distance 10 is halfway along the first straight of 20, so the out values must go back to
        // Forward.
        Assert.False(road.IsTurning(10f, out direction, out value));
        Assert.Equal(PathDirection.Forward, direction);
        // Tests the middle of the straight that follows the right turn. It belongs to the same
        // part, yet only the curved stretch counts as turning.
        Assert.False(road.IsTurning((end + right.GetDistance(1)) / 2f, out _, out _));
        Assert.True(road.IsTurning(end, out direction, out value)); // the turn's end is still in it
        Assert.Equal(PathDirection.Right, direction);
        Assert.Equal(0f, value, 4);
    }

    /// <summary>
    /// Groups refer to entries of one shared input by index. The test follows that sharing through
    /// adding, removing and generating groups, and checks that no modules are left behind.
    /// </summary>
    [Fact]
    public void Object_groups_with_one_template_share_an_entry_and_a_group_is_cut_at_the_road_end()
    {
        using GameHost host = new TemplateGame().Host();
        RoadGenerator road = NewRoad(Data());
        road.Generate();
        // Moves the end point out to z = 120, so the fractions below are distances divided by 120.
        road.roadEssentialModules.path!.Spline!.GetPoint(1).Position = new Vector3(0, 0, 120);
        road.AddObjectPlacer();
        ObjectGenerator placer = road.objectGenerator!;
        ObjectTemplate coin = Crate("Coin");
        placer.AddNew();
        Assert.Equal(0f, placer.objectGroups[0].EssentialModules.volumeSpots!.RangeTo); // its values are pushed at once
        placer.AddNew();
        Assert.Equal(2, placer.objectGroupCount);
        foreach (ObjectGroup g in placer.objectGroups)
        {
            g.template = coin;
            g.objectGroupData.placeAt = 50f;
            g.objectGroupData.groupLenght = 100f;
        }
        placer.AutoUpdate();
        ObjectGroup first = placer.objectGroups[0], second = placer.objectGroups[1];
        Assert.Single(placer.inputObjects!.Entries);
        // The two groups use the same template, so they point to the same entry instead of adding
        // a second.
        Assert.Equal(first.index, second.index);

        VolumeSpotsBuilder spots = first.EssentialModules.volumeSpots!;
        Assert.Equal(50f / 120f, spots.RangeFrom, 4);
        // Starting at 50 with a length of 100 the group would end at 150 / 120 = 1.25, which is
        // cut to 1.
        Assert.Equal(1f, spots.RangeTo, 4);
        IReadOnlyList<SceneObject> copies = first.EssentialModules.createObjects!.Copies;
        // From z = 50 to 120, a coin 1 deep with 10 after it: 7 fit (the 8th would start at 127).
        Assert.Equal(7, copies.Count);
        // Positions are the centres of the coins. They start every 11 units, so the first fills 50
        // to 51 with its centre at 50.5, and the seventh starts at 50 + 6 * 11 = 116 with its
        // centre at 116.5.
        Assert.Equal(50.5f, copies[0].Transform.Position.Z, 2);
        Assert.Equal(116.5f, copies[^1].Transform.Position.Z, 2);

        // A group of another template gets an entry of its own; a group inside the road is not cut.
        placer.AddNew();
        ObjectGroup third = placer.objectGroups[2];
        third.template = Crate("Gem");
        third.objectGroupData.placeAt = 10f;
        third.objectGroupData.groupLenght = 30f;
        placer.AutoUpdate();
        Assert.Equal(2, placer.inputObjects.Entries.Count);
        Assert.Equal(1, third.index);
        // 10 + 30 = 40 lies within the 120 units, so the range ends where the group does.
        Assert.Equal(40f / 120f, third.EssentialModules.volumeSpots!.RangeTo, 4);
        Assert.All(third.EssentialModules.createObjects!.Copies, c => Assert.StartsWith("Gem", c.Name));
        Assert.NotEmpty(third.EssentialModules.createObjects.Copies);

        // Removing groups takes their modules with them; deleting all takes the shared input too.
        int modules = road.generator!.Modules.Count;
        placer.RemoveLast();
        Assert.Equal(2, placer.objectGroupCount);
        Assert.False(third.Exists());
        Assert.Equal(modules - 2, road.generator.Modules.Count);
        Assert.Single(placer.inputObjects.Entries); // the gem's entry went with its group
        first.DeletePart(); // a group asks its placer to delete it
        Assert.Same(second, Assert.Single(placer.objectGroups));
        Assert.Equal(1, placer.objectGroupCount);
        // The shared entry went with the first group; the group left puts it back.
        Assert.Single(placer.inputObjects.Entries);
        // With a single entry left, the remaining group has to point to index 0.
        Assert.Equal(0, second.index);
        placer.DeleteAll();
        Assert.False(second.Exists());
        Assert.Equal(modules - 8, road.generator.Modules.Count); // two for each of the three groups, the input and the path
        Assert.Empty(placer.objectGroups);
        Assert.Equal(0, placer.objectGroupCount);
        Assert.Null(road.generator.FindModule<SceneObjectInput>("Object Placer Objects"));
        Assert.Null(road.generator.FindModule<RasterizedPathBuilder>("Raster Path"));
        // The placer is empty here, so this must do nothing and leave it ready for the next
        // AddNew.
        placer.RemoveLast();
        placer.AddNew(); // the first new group sets the placer up again
        Assert.NotNull(road.generator.FindModule<SceneObjectInput>("Object Placer Objects"));
        Assert.Equal(1, placer.objectGroupCount);

        // Generating makes the counted groups afresh, or one when there are none.
        placer.objectGroupCount = 0;
        placer.Generate();
        Assert.Single(placer.objectGroups);
        Assert.Equal(1, placer.objectGroupCount);
        // The count is raised above the one group present, and Generate must bring the list up to
        // it.
        placer.objectGroupCount = 3;
        placer.Generate();
        Assert.Equal(3, placer.objectGroups.Count);
    }

    /// <summary>
    /// The follower moves on two levels: the spline mover carries the runner along the track, while
    /// slides shift the child body sideways in local space.
    /// </summary>
    [Fact]
    public void The_follower_runs_only_while_the_level_does_and_slides_stop_at_the_range_edge()
    {
        using GameHost host = new TemplateGame().Host();
        Spline spline = new SceneObject("Track").AddComponent<Spline>();
        spline.AddPoint(Vector3.Zero);
        spline.AddPoint(new Vector3(0, 0, 50));
        var runner = new SceneObject("Runner");
        SplineMover mover = runner.AddComponent<SplineMover>();
        mover.Spline = spline;
        mover.Speed = 5f;
        // The mover starts disabled, so any progress along the track later on comes from the level
        // start switching it on.
        mover.Enabled = false;
        var body = new SceneObject("Body", runner.Transform);
        InputManager input = new SceneObject("Input").AddComponent<InputManager>();
        input.InputType = InputType.Slide;
        var graph = new AnimatorGraph();
        graph.AddState("Run", null);
        graph.AddParameter(Animations.SPEED, ParameterKind.Float);
        Animator animator = runner.AddComponent<Animator>();
        animator.Graph = graph;
        // The follower is added while the object is inactive, so its references are all set by the
        // time it is enabled and starts listening.
        runner.SetActive(false);
        SplineFollower follower = runner.AddComponent<SplineFollower>();
        follower.animator = runner.AddComponent<RunnerAnimator>();
        follower.animator.animator = animator;
        follower.InputManager = input;
        follower.splineMover = mover;
        follower.mainBody = body.Transform;
        follower.horizontalSpeed = 2f;
        follower.xRange = new FloatRange(-1.5f, 1.5f);

        runner.SetActive(true);
        Assert.Contains(follower, input.listeners!); // listening from when it is enabled
        host.Step(30);
        Assert.Equal(0f, mover.Position, 3);
        VBehaviour.TriggerLevelStarted();
        Assert.Equal(1f, animator.GetFloat(Animations.SPEED));
        host.Step(60);
        // Sixty frames at speed 5 come to about 5 units; the margin of 0.2 allows for a frame more
        // or less at the start.
        Assert.InRange(mover.Position, 4.8f, 5.2f);

        input.NotifyListenersOfSlide(new SlideData(default, default, new Vector2(30f, 0f)));
        // A slide moves the body by its x distance times horizontalSpeed times the frame's delta,
        // once per notification.
        Assert.Equal(30f * 2f * Clock.Delta, body.Transform.LocalPosition.X, 3);
        input.NotifyListenersOfSlide(new SlideData(default, default, new Vector2(9000f, 0f)));
        // A slide of 9000 overshoots by far and must stop exactly on the upper bound of the range.
        Assert.Equal(1.5f, body.Transform.LocalPosition.X, 4);

        VBehaviour.TriggerLevelFinished(true);
        Assert.Equal(0f, animator.GetFloat(Animations.SPEED));
        float stopped = mover.Position;
        host.Step(30);
        Assert.Equal(stopped, mover.Position, 4);
        // After the level has ended this opposite slide would take the body to -1.5 if it were
        // heard; the body must stay at 1.5.
        input.NotifyListenersOfSlide(new SlideData(default, default, new Vector2(-9000f, 0f)));
        Assert.Equal(1.5f, body.Transform.LocalPosition.X, 4);

        // The next level listens again; a follower switched off does not.
        VBehaviour.TriggerLevelStarted();
        Assert.Contains(follower, input.listeners!);
        follower.Enabled = false;
        Assert.DoesNotContain(follower, input.listeners!);
    }
}
