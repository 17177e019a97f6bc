/*
 * Keeps group components on one scene object and gives them one input module and one path module
 * in the graph to share. Init finds or creates those modules by name, so it has to run before a
 * group is made. Generate and AddNew then go through GenerateObjectGroup, which hands the shared
 * modules to a new group. When deleting, a group takes its own modules and input entry out of the
 * graph before its component is destroyed, and DeleteAll removes the shared modules last.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Places rows of copies of object templates (pickups, obstacles, decorations) along the road: one
/// <see cref="ObjectGroup"/> per row, sharing one object input ("Object Placer Objects") and one rasterized path ("Raster Path").
/// </summary>
public sealed class ObjectGenerator : GeneratorBase
{
    public GeneratorGraph? generator;
    public RoadGenerator? roadGenerator;
    public SceneObjectInput? inputObjects;
    public RasterizedPathBuilder? path;
    public List<ObjectGroup> objectGroups = new();
    /// <summary>
    /// Kept apart from the list because Init empties the list while Generate still needs the number
    /// of rows to make. GenerateObjectGroup does not change it; its callers do.
    /// </summary>
    public int objectGroupCount;

    public void Init(GeneratorGraph graph, RoadGenerator roadGenerator)
    {
        objectGroups = new List<ObjectGroup>();
        generator = graph;
        this.roadGenerator = roadGenerator;
        SplinePathInput? mainPath = graph.FindModule<SplinePathInput>(ModuleNames.PathSpline);
        path = graph.FindModule<RasterizedPathBuilder>(ModuleNames.RasterPath);
        inputObjects = graph.FindModule<SceneObjectInput>(ModuleNames.ObjectPlacerInput);
        // Searching by name first lets a repeated Init reuse the module; a new one is given the
        // name that the next search looks for.
        if (inputObjects is null)
        {
            inputObjects = graph.AddModule<SceneObjectInput>();
            inputObjects.ModuleName = ModuleNames.ObjectPlacerInput;
        }
        if (path is null)
        {
            path = graph.AddModule<RasterizedPathBuilder>();
            path.ModuleName = ModuleNames.RasterPath;
        }
        RoadData? data = roadGenerator.roadData;
        if (data is not null)
        {
            path.Resolution = data.resolution;
            path.AngleThreshold = data.angleThreshold;
            path.Optimize = data.optimize;
        }
        if (mainPath is not null)
            mainPath.Path.LinkTo(path.Input);
    }

    public override void Generate()
    {
        if (!generator.Exists() || !roadGenerator.Exists())
            return;
        Init(generator, roadGenerator);
        inputObjects?.Reset();
        // A count of 3 makes groups 0, 1 and 2; a count of 0 still makes one group.
        if (objectGroupCount > 0)
        {
            for (int i = 0; i < objectGroupCount; i++)
                GenerateObjectGroup(i);
        }
        else
        {
            GenerateObjectGroup(0);
            objectGroupCount = 1;
        }
    }

    public void GenerateObjectGroup(int i)
    {
        ObjectGroup group = SceneObject.AddComponent<ObjectGroup>();
        objectGroups.Add(group);
        // Set before Init, which ends by writing the index into the spot settings; a group without
        // a template keeps this value.
        group.index = i;
        group.Init(generator!, inputObjects!, path!, this);
    }

    public override void AddNew()
    {
        // Only with no groups yet, because Init replaces the list and would drop the groups
        // already in it.
        if (objectGroupCount == 0 && generator.Exists() && roadGenerator.Exists())
            Init(generator, roadGenerator);
        if (!generator.Exists())
            return;
        GenerateObjectGroup(objectGroups.Count);
        objectGroupCount++;
    }

    public override void RemoveLast()
    {
        if (objectGroupCount > 0 && objectGroupCount - 1 < objectGroups.Count)
            Delete(objectGroups[objectGroupCount - 1]);
    }

    public void Delete(ObjectGroup objectGroup)
    {
        objectGroups.Remove(objectGroup);
        objectGroup.Delete(generator);
        SceneObject.DestroyAtOnce(objectGroup);
        objectGroupCount--;
        // The deleted group's input entry may have been shared, and other entries may have moved.
        // With templates A, B, A the entries are A, B; after the first group goes, the B group
        // finds its entry again and the last group adds A back.
        foreach (ObjectGroup group in objectGroups)
            group.UpdateObjectGroupData();
    }

    public override void DeleteAll()
    {
        foreach (ObjectGroup group in objectGroups.ToArray())
        {
            group.Delete(generator);
            SceneObject.DestroyAtOnce(group);
        }
        // Zero makes the next AddNew run Init, which recreates the shared modules deleted below.
        objectGroupCount = 0;
        objectGroups = new List<ObjectGroup>();
        if (generator.Exists())
        {
            generator.DeleteModule(inputObjects);
            generator.DeleteModule(path);
        }
        inputObjects = null;
        path = null;
    }

    public override void AutoUpdate()
    {
        foreach (ObjectGroup group in objectGroups)
            group.UpdateObjectGroupData();
    }

    /// <summary>
    /// Groups divide by this length, so the fallback is 1 rather than 0.
    /// </summary>
    public float GetSplineLenght() => roadGenerator.Exists() ? roadGenerator.GetSplineLenght() : 1f;
}
