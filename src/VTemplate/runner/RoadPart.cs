/*
 * Turns a stretch of the main spline, given in distance units, into links and settings on graph
 * modules. Init comes first: it adds the modules, links them and pushes the RoadData values; after
 * that UpdateRoadPart can be repeated whenever the data or the range changes. For the road, the
 * cross-section passes through a transform into an extrusion along the path, whose volume feeds a
 * mesh and caps that end in the part's own mesh creator. Rails follow the same chain but end in
 * the shared rail mesh creator, while barriers go from the rasterized path through spots to object
 * creators. ReCreate and Delete both take the modules off the graph, and only after ReCreate can
 * the part be initialized again.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// One stretch of a road: its own 17 modules on the generator's graph (road surface and caps, two rails, two
/// barrier rows), covering <see cref="roadLenght"/> units of the main spline from <see cref="startPosition"/>,
/// and two slots for a start and an end object.
/// </summary>
public sealed class RoadPart : GeneratorPartBase
{
    public const string NO_BARRIER_WARNING = "Assign a barrier template in Road Data to place barriers";

    public GeneratorGraph? generatorGraph;
    public RoadGenerator? roadGenerator;

    /// <summary>The part's start and end objects; the part places and shows what a game puts in them.</summary>
    public SceneObject?[]? objects;

    public RoadPartModules modules = new();
    /// <summary>
    /// True from InitNodes until ReCreate or Delete. While it is false the module fields may be
    /// null, so UpdateRoadPart returns at once.
    /// </summary>
    public bool initialized;
    /// <summary>
    /// A distance along the main spline, not a fraction; UpdateRoadPart does the conversion. It
    /// should lie between 0 and MaxSplineLenght, as only the end of the range is capped.
    /// </summary>
    public float startPosition;

    // "Lenght" and the other misspellings are the names levels and callers use.
    public float roadLenght;
    /// <summary>
    /// These two switches work on top of RoadData.doRoadPartObjects: an object shows only when both
    /// its own switch and that one are on.
    /// </summary>
    public bool doRoadPartObjectStart = true;
    public bool doRoadPartObjectEnd = true;

    public float MaxSplineLenght => roadGenerator.Exists() ? roadGenerator.GetSplineLenght() : 1f;

    /// <summary>
    /// Starts with a new module set, so a part that already has modules must go through ReCreate
    /// first. AddAll has to precede InitNodes, which uses the fields, and InitNodes has to precede
    /// UpdateRoadPart, which waits for initialized.
    /// </summary>
    public void Init(GeneratorGraph graph, RoadEssentialModules essentialModules, RoadData? roadData, RoadGenerator roadGenerator)
    {
        generatorGraph = graph;
        this.roadGenerator = roadGenerator;
        modules = new RoadPartModules();
        modules.AddAll(graph);
        InitNodes(essentialModules, roadData);
        UpdateRoadPart(essentialModules, roadData);
    }

    public void InitNodes(RoadEssentialModules essentialModules, RoadData? roadData)
    {
        InitRoadNodes(essentialModules);
        InitBarrierRails(essentialModules, roadData);
        initialized = true;
        InitRoadPartObjects(roadData);
    }

    /// <summary>
    /// Needs no RoadData. A missing path or cross-section just leaves that input unlinked. The one
    /// extruded volume feeds both the surface and the caps, so the caps match the ends of the road,
    /// and both meshes go to one creator.
    /// </summary>
    public void InitRoadNodes(RoadEssentialModules e)
    {
        RoadPartModules m = modules;
        if (e.path.Exists())
            e.path!.Path.LinkTo(m.roadExtrusion!.Path);
        if (e.pathShape.Exists())
            e.pathShape!.Shape.LinkTo(m.roadShapeTrs!.Input);
        m.roadShapeTrs!.Output.LinkTo(m.roadExtrusion!.Cross);
        m.roadExtrusion.Volume.LinkTo(m.roadMesh!.Volume);
        m.roadExtrusion.Volume.LinkTo(m.roadCaps!.Volume);
        m.roadMesh.Mesh.LinkTo(m.createRoadMesh!.Meshes);
        m.roadCaps.Mesh.LinkTo(m.createRoadMesh.Meshes);
    }

    /// <summary>
    /// Barriers and rails are wired independently, each only when RoadData switches it on; the
    /// modules of a feature that is off stay on the graph unlinked.
    /// </summary>
    public void InitBarrierRails(RoadEssentialModules e, RoadData? roadData)
    {
        if (roadData is null || generatorGraph is null)
            return;
        RoadPartModules m = modules;
        if (roadData.doBarrier)
        {
            if (roadData.barrier is null)
            {
                // Only the barriers are skipped here; the rails below are still wired.
                Log.Warning(NO_BARRIER_WARNING);
            }
            else
            {
                // InitEssentials normally supplies the next two modules. If one is gone it is made
                // here and stored in the shared set, so later parts reuse it.
                if (!e.rasterPath.Exists())
                {
                    e.rasterPath = generatorGraph.AddModule<RasterizedPathBuilder>();
                    if (e.path.Exists())
                        e.path.Path.LinkTo(e.rasterPath.Input);
                }
                if (!e.railObjectInput.Exists())
                {
                    e.railObjectInput = generatorGraph.AddModule<SceneObjectInput>();
                    e.railObjectInput.ModuleName = ModuleNames.BarrierPlacerInput;
                }
                // The input is shared, so the template goes in only while the list is empty: with
                // three parts, the second and third find one entry and add nothing.
                if (e.railObjectInput.Entries.Count == 0)
                    e.railObjectInput.Add(new InputObject(roadData.barrier));
                // Needed for a rasterPath made by InitEssentials, which adds the module without
                // linking its input.
                if (e.path.Exists())
                    e.path.Path.LinkTo(e.rasterPath.Input);
                LinkBarrierSide(e, m.barrierLSpots!, m.railObjectLCreate!);
                LinkBarrierSide(e, m.barrierRSpots!, m.railObjectRCreate!);
            }
        }
        if (roadData.doRails && e.railShape.Exists())
        {
            // One rail shape feeds both sides; they end up apart because UpdateRailBarrier gives
            // the two transforms opposite X values.
            e.railShape!.Shape.LinkTo(m.railLTrs!.Input);
            e.railShape.Shape.LinkTo(m.railRTrs!.Input);
            m.railLTrs.Output.LinkTo(m.railLExtrusion!.Cross);
            m.railRTrs.Output.LinkTo(m.railRExtrusion!.Cross);
            if (e.path.Exists())
            {
                e.path.Path.LinkTo(m.railLExtrusion.Path);
                e.path.Path.LinkTo(m.railRExtrusion.Path);
            }
            m.railLExtrusion.Volume.LinkTo(m.railLMesh!.Volume);
            m.railLExtrusion.Volume.LinkTo(m.railLCaps!.Volume);
            m.railRExtrusion.Volume.LinkTo(m.railRMesh!.Volume);
            m.railRExtrusion.Volume.LinkTo(m.railRCaps!.Volume);
            // Rails of different parts meet in this one shared creator, whereas each part has its
            // own creator for the road surface.
            if (e.createRailMesh.Exists())
            {
                m.railLMesh.Mesh.LinkTo(e.createRailMesh.Meshes);
                m.railRMesh.Mesh.LinkTo(e.createRailMesh.Meshes);
                m.railLCaps.Mesh.LinkTo(e.createRailMesh.Meshes);
                m.railRCaps.Mesh.LinkTo(e.createRailMesh.Meshes);
            }
        }
    }

    /// <summary>
    /// Both shared modules must exist by now. The template input is used twice: the creator takes
    /// it as the objects to make, the spots builder as the bounds to space them by.
    /// </summary>
    private static void LinkBarrierSide(RoadEssentialModules e, VolumeSpotsBuilder spots, ObjectCreator creator)
    {
        e.railObjectInput!.Objects.LinkTo(creator.Objects);
        e.rasterPath!.Output.LinkTo(spots.Path);
        e.railObjectInput.Objects.LinkTo(spots.Bounds);
        spots.Spots.LinkTo(creator.Spots);
    }

    /// <summary>
    /// Begins with two empty slots, after destroying what an earlier array held. On the way through
    /// Generate there is nothing to destroy, since ReCreate has already cleared the array.
    /// </summary>
    public void InitRoadPartObjects(RoadData? roadData)
    {
        if (roadData is null || !roadData.doRoadPartObjects)
            return;
        if (objects is not null)
        {
            foreach (SceneObject? obj in objects)
                SceneObject.DestroyAtOnce(obj);
        }
        objects = new SceneObject?[2];
    }

    /// <summary>Puts <paramref name="obj"/> into slot 0 (start) or 1 (end), under the road mesh's object, and places it.</summary>
    public void SetPartObject(int slot, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Lets a game fill a slot before InitRoadPartObjects has made the array; any slot other
        // than 0 or 1 throws.
        objects ??= new SceneObject?[2];
        objects[slot] = obj;
        if (modules.createRoadMesh.Exists())
            obj.Transform.SetParent(modules.createRoadMesh.Transform, worldPositionStays: false);
        // Runs after parenting, as it writes world position and rotation. It places nothing while
        // slot 0 is empty, so an end object set first waits until the start object arrives.
        UpdateRoadPartObjects(roadGenerator?.roadData);
    }

    public void UpdateRoadPart(RoadEssentialModules essentialModules, RoadData? roadData)
    {
        if (!initialized || roadData is null)
            return;
        // Modules take their range as fractions of the spline. With a length of 100, a start of 25
        // and a roadLenght of 50, the range is 0.25 to 0.75; from a start of 75 the end would be
        // 1.25 and is capped at 1.
        float length = MaxSplineLenght;
        float from = startPosition / length;
        float to = Math.Min(1f, (startPosition + roadLenght) / length);
        UpdateRoad(essentialModules, roadData, from, to);
        UpdateRoadPartObjects(roadData);
        UpdateRailBarrier(essentialModules, roadData, from, to);
    }

    public void UpdateRoad(RoadEssentialModules e, RoadData roadData, float from, float to)
    {
        RoadPartModules m = modules;
        m.roadShapeTrs!.Translation = roadData.roadShapeTranspose;
        SetExtrusion(m.roadExtrusion!, roadData, from, to);
        // Resizes the cross-section shared by all parts, so the road's width and height cannot
        // differ from part to part.
        SetRectangle(e.pathShape, roadData.roadHeight, roadData.roadWidth);
        m.roadMesh!.SetMaterial(0, roadData.roadMaterial);
        m.roadCaps!.StartMaterial = roadData.roadCapMaterial;
        m.roadMesh.SetKeepAspect(0, roadData.keepAspectUV);
        MeshCreator create = m.createRoadMesh!;
        // The road surface gets a mesh collider, while UpdateRailBarrier gives the rails none.
        create.Collider = GeneratedCollider.Mesh;
        create.Combine = true;
        create.MakeStatic = roadData.isStatic;
        create.Layer = roadData.roadLayer;
    }

    public void UpdateRoadPartObjects(RoadData? roadData)
    {
        if (objects is null || roadData is null)
            return;
        if (!roadData.doRoadPartObjects)
        {
            // Hides the objects without destroying them, so switching the option back on shows the
            // same ones again.
            foreach (SceneObject? obj in objects)
            {
                if (obj.Exists())
                    obj.SetActive(false);
            }
            return;
        }
        // The start object is required and the end object optional: with slot 0 empty, neither is
        // touched.
        if (objects.Length != 2 || !objects[0].Exists())
            return;
        Spline? spline = roadGenerator.Exists() && roadGenerator.roadEssentialModules.path.Exists() ? roadGenerator.roadEssentialModules.path.Spline : null;
        if (!spline.Exists())
            return;
        SceneObject start = objects[0]!;
        SceneObject? end = objects[1];
        start.SetActive(true);
        end?.SetActive(true);
        // Evaluate takes a spline parameter, and on a Bezier spline that is not proportional to
        // distance, so the simple division used in UpdateRoadPart would put the objects in the
        // wrong place.
        float t0 = spline.DistanceToParameter(startPosition);
        float t1 = Math.Min(1f, spline.DistanceToParameter(startPosition + roadLenght));
        spline.Evaluate(t0, out Vector3 p0, out Vector3 tangent0);
        spline.Evaluate(t1, out Vector3 p1, out Vector3 tangent1);
        // The start object looks back and the end object ahead, so both face out of the part: on a
        // road along +Z, the start faces -Z and the end +Z.
        start.Transform.Rotation = Grove.Transform.LookRotation(-tangent0, Vector3.UnitY);
        start.SetActive(doRoadPartObjectStart);
        start.Transform.Position = p0;
        if (end.Exists())
        {
            end.Transform.Rotation = Grove.Transform.LookRotation(tangent1, Vector3.UnitY);
            end.SetActive(doRoadPartObjectEnd);
            end.Transform.Position = p1;
        }
    }

    public void UpdateRailBarrier(RoadEssentialModules e, RoadData roadData, float from, float to)
    {
        RoadPartModules m = modules;
        if (roadData.doRails)
        {
            m.railObjectLCreate!.MakeStatic = true;
            m.railObjectRCreate!.MakeStatic = true;
            // The data holds the right rail's offset, and the left one mirrors X alone: (2, 0.5,
            // 0) puts the rails at X 2 and X -2, both at Y 0.5.
            m.railRTrs!.Translation = roadData.railMeshTranspose;
            m.railLTrs!.Translation = roadData.railMeshTranspose.WithX(-roadData.railMeshTranspose.X);
            m.railLMesh!.SetMaterial(0, roadData.railMaterial);
            m.railRMesh!.SetMaterial(0, roadData.railMaterial);
            m.railLMesh.SetKeepAspect(0, roadData.keepAspectUV);
            m.railRMesh.SetKeepAspect(0, roadData.keepAspectUV);
            m.railLCaps!.StartMaterial = roadData.railCapMaterial;
            m.railRCaps!.StartMaterial = roadData.railCapMaterial;
            SetExtrusion(m.railLExtrusion!, roadData, from, to);
            SetExtrusion(m.railRExtrusion!, roadData, from, to);
            SetRectangle(e.railShape, roadData.railHeight, roadData.railWidth);
            if (e.createRailMesh.Exists())
            {
                // Shared by all parts, so each part's update writes the same RoadData values to it
                // again.
                MeshCreator rails = e.createRailMesh;
                rails.Collider = GeneratedCollider.None;
                rails.Combine = roadData.isStatic;
                rails.MakeStatic = roadData.isStatic;
                rails.Layer = roadData.railLayer;
            }
        }
        // Stands outside the rail branch, so a road can have barriers without rails. X is mirrored
        // as for the rails: a translation.X of 3 gives -3 on the left and 3 on the right.
        if (roadData.doBarrier)
        {
            SetBarrierSpots(m.barrierLSpots!, roadData, -roadData.translation.X, from, to);
            SetBarrierSpots(m.barrierRSpots!, roadData, roadData.translation.X, from, to);
        }
    }

    private static void SetBarrierSpots(VolumeSpotsBuilder spots, RoadData roadData, float x, float from, float to)
    {
        SpotGroup group = spots.FirstGroup;
        group.SetItem(0, 0);
        group.SpaceAfter = SpotValue.Fixed(roadData.barrierSpacing);
        group.TranslationY = SpotValue.Fixed(roadData.translation.Y);
        group.TranslationZ = SpotValue.Fixed(roadData.translation.Z);
        group.TranslationX = SpotValue.Fixed(x);
        spots.LastRepeating = true;
        // The same fractions as the road's extrusion, which keeps the barriers within this part's
        // stretch.
        spots.RangeFrom = from;
        spots.RangeTo = to;
    }

    /// <summary>
    /// Used for the road and both rails, so that they start and end together and bend with the same
    /// resolution.
    /// </summary>
    private static void SetExtrusion(ShapeExtrusion extrusion, RoadData roadData, float from, float to)
    {
        extrusion.From = from;
        extrusion.To = to;
        extrusion.Resolution = roadData.resolution;
        extrusion.Optimize = roadData.optimize;
        extrusion.AngleThreshold = roadData.angleThreshold;
        extrusion.HardCrossEdges = roadData.hardEdges;
    }

    /// <summary>
    /// Takes height before width, the reverse of RoadGenerator.MakeShape. As the parts share the
    /// rectangle, the first one to update writes a changed size and the others find it equal and
    /// write nothing.
    /// </summary>
    private static void SetRectangle(SplineShapeInput? input, float height, float width)
    {
        if (!input.Exists() || !input.Spline.Exists())
            return;
        RectangleShape? rectangle = input.Spline.GetComponent<RectangleShape>();
        if (rectangle is null)
            return;
        if (rectangle.Height != height)
            rectangle.Height = height;
        if (rectangle.Width != width)
            rectangle.Width = width;
    }

    /// <summary>Deletes the part's modules and forgets its objects (without destroying them).</summary>
    public void ReCreate(GeneratorGraph? graph)
    {
        modules.DeleteAll(graph);
        // Init must follow before the part can be updated again, because the module fields are now
        // null.
        initialized = false;
        objects = null;
    }

    /// <summary>Deletes the part's modules and destroys the part at once.</summary>
    public void Delete(GeneratorGraph? graph)
    {
        modules.DeleteAll(graph);
        initialized = false;
        // Passes the component and not its scene object, which the generator and the other parts
        // also sit on. The generator's list is not touched here; RoadGenerator's own methods take
        // care of it.
        SceneObject.DestroyAtOnce(this);
    }

    /// <summary>Recomputes each of the part's modules.</summary>
    public void Refresh()
    {
        foreach (GeneratorModule? module in modules.All())
        {
            if (module.Exists())
                module.Refresh();
        }
    }

    public override void DeletePart()
    {
        // Goes through the generator so that the list and the count change too; the generator then
        // calls Delete on this part. Without a generator nothing happens.
        if (roadGenerator.Exists())
            roadGenerator.DeletePart(this);
    }
}
