/*
 * Holds one part's modules from AddAll until DeleteAll; outside that span the fields are null.
 * AddAll overwrites the fields without deleting anything, so a filled set needs DeleteAll on the
 * same graph first. The modules arrive unlinked, and RoadPart wires and configures them. A new
 * kind of module has to be added in four places: its field, All, AddAll and the clearing in
 * DeleteAll.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>The 17 modules of one road part.</summary>
public sealed class RoadPartModules
{
    public ShapeExtrusion? roadExtrusion;
    public ShapeExtrusion? railLExtrusion;
    public ShapeExtrusion? railRExtrusion;
    public ShapeTransformModifier? roadShapeTrs;
    public ShapeTransformModifier? railRTrs;
    public ShapeTransformModifier? railLTrs;
    public VolumeMeshBuilder? roadMesh;
    public VolumeMeshBuilder? railLMesh;
    public VolumeMeshBuilder? railRMesh;
    public VolumeSpotsBuilder? barrierLSpots;
    public VolumeSpotsBuilder? barrierRSpots;
    public VolumeCapsBuilder? roadCaps;
    public VolumeCapsBuilder? railLCaps;
    public VolumeCapsBuilder? railRCaps;
    /// <summary>
    /// Its transform is also the parent of the part's start and end objects.
    /// </summary>
    public MeshCreator? createRoadMesh;
    /// <summary>
    /// Despite their names, these two create the barrier objects, from the barrier spots; the rail
    /// meshes go to the shared createRailMesh.
    /// </summary>
    public ObjectCreator? railObjectLCreate;
    public ObjectCreator? railObjectRCreate;

    /// <summary>Every module field, in field order (empty ones included as null).</summary>
    public GeneratorModule?[] All() =>
    [
        roadExtrusion, railLExtrusion, railRExtrusion, roadShapeTrs, railRTrs, railLTrs, roadMesh, railLMesh, railRMesh,
        barrierLSpots, barrierRSpots, roadCaps, railLCaps, railRCaps, createRoadMesh, railObjectLCreate, railObjectRCreate,
    ];

    /// <summary>Fills each of the 17 fields with a new module of its kind on <paramref name="graph"/>.</summary>
    public void AddAll(GeneratorGraph graph)
    {
        // Adds the full set whatever RoadData switches on, so RoadPart can use any field after
        // this without checking for null.
        roadExtrusion = graph.AddModule<ShapeExtrusion>();
        railLExtrusion = graph.AddModule<ShapeExtrusion>();
        railRExtrusion = graph.AddModule<ShapeExtrusion>();
        roadShapeTrs = graph.AddModule<ShapeTransformModifier>();
        railRTrs = graph.AddModule<ShapeTransformModifier>();
        railLTrs = graph.AddModule<ShapeTransformModifier>();
        roadMesh = graph.AddModule<VolumeMeshBuilder>();
        railLMesh = graph.AddModule<VolumeMeshBuilder>();
        railRMesh = graph.AddModule<VolumeMeshBuilder>();
        barrierLSpots = graph.AddModule<VolumeSpotsBuilder>();
        barrierRSpots = graph.AddModule<VolumeSpotsBuilder>();
        roadCaps = graph.AddModule<VolumeCapsBuilder>();
        railLCaps = graph.AddModule<VolumeCapsBuilder>();
        railRCaps = graph.AddModule<VolumeCapsBuilder>();
        createRoadMesh = graph.AddModule<MeshCreator>();
        railObjectLCreate = graph.AddModule<ObjectCreator>();
        railObjectRCreate = graph.AddModule<ObjectCreator>();
    }

    /// <summary>Deletes every module from <paramref name="graph"/> and clears the fields.</summary>
    public void DeleteAll(GeneratorGraph? graph)
    {
        if (graph.Exists())
        {
            // All reads the fields, so this loop has to run before they are cleared below. Without
            // a graph, clearing them is all that happens.
            foreach (GeneratorModule? module in All())
                graph.DeleteModule(module);
        }
        roadExtrusion = railLExtrusion = railRExtrusion = null;
        roadShapeTrs = railRTrs = railLTrs = null;
        roadMesh = railLMesh = railRMesh = null;
        barrierLSpots = barrierRSpots = null;
        roadCaps = railLCaps = railRCaps = null;
        createRoadMesh = null;
        railObjectLCreate = railObjectRCreate = null;
    }
}
