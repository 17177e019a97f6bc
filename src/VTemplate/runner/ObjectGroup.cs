/*
 * Turns one row's settings into graph modules: a spots builder that spaces positions along the
 * shared path, and a creator that puts the template's copies on them. Init adds and links the two
 * modules, then calls UpdateObjectGroupData, which is also the way to apply later changes to the
 * settings or template. That method first settles which entry of the shared input holds the
 * template, then writes the range, the offsets and that entry's index to the spots builder.
 * Removal is led by the ObjectGenerator, which keeps the list of groups.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// One row of copies of <see cref="template"/> along the road, from <see cref="ObjectGroupData.placeAt"/> for
/// <see cref="ObjectGroupData.groupLenght"/> units, <see cref="ObjectGroupData.distanceBetween"/> apart. Groups with
/// the same template share one entry of the placer's input.
/// </summary>
public sealed class ObjectGroup : GeneratorPartBase
{
    public ObjectTemplate? template;
    public ObjectGenerator? objectGenerator;

    // Capitalised as levels store it.
    public ObjectGroupEssentialModules EssentialModules = new();
    /// <summary>
    /// Starts as the row number given by the generator; once a template is set, it becomes the
    /// position of that template's entry in the shared input, so two groups can hold the same
    /// value.
    /// </summary>
    public int index;
    public ObjectGroupData objectGroupData = new(null);

    public float MaxSplineLenght => objectGenerator.Exists() ? objectGenerator.GetSplineLenght() : 1f;

    public void Init(GeneratorGraph graph, SceneObjectInput input, RasterizedPathBuilder path, ObjectGenerator objectGenerator)
    {
        this.objectGenerator = objectGenerator;
        objectGroupData = new ObjectGroupData(objectGenerator);
        EssentialModules = new ObjectGroupEssentialModules
        {
            volumeSpots = graph.AddModule<VolumeSpotsBuilder>(),
            createObjects = graph.AddModule<ObjectCreator>(),
            Path = path,
            InputObjects = input,
        };
        // The path is shared, so this replaces the resolution for all groups, including one that
        // ObjectGenerator.Init copied from the road data.
        path.Resolution = 100;
        EssentialModules.properties = new InputObject(template);
        ObjectGroupEssentialModules m = EssentialModules;
        // Path and object bounds feed the spots builder; its spots and the same input's objects
        // feed the creator.
        path.Output.LinkTo(m.volumeSpots.Path);
        input.Objects.LinkTo(m.volumeSpots.Bounds);
        m.volumeSpots.Spots.LinkTo(m.createObjects.Spots);
        input.Objects.LinkTo(m.createObjects.Objects);
        UpdateObjectGroupData();
    }

    public void UpdateObjectGroupData()
    {
        // Distances become fractions of the road length. On a road of 200, placeAt 50 and
        // groupLenght 30 give 0.25 to 0.4; placeAt 190 would end at 1.1 and is cut to 1.
        float length = MaxSplineLenght;
        float from = objectGroupData.placeAt / length;
        float to = Math.Min(1f, (objectGroupData.placeAt + objectGroupData.groupLenght) / length);
        // Has to come before the spots update, which uses the index chosen here.
        if (template is not null)
            InitTemplateData();
        UpdateVolumeSpotsModule(from, to);
    }

    /// <summary>Puts the template into the shared input, reusing the entry of a group with the same template.</summary>
    public void InitTemplateData()
    {
        SceneObjectInput? input = EssentialModules.InputObjects;
        if (input is null)
            return;
        // A changed template gets a new record instead of an edit to the old one, which other
        // groups may be using.
        if (EssentialModules.properties?.Template != template)
            EssentialModules.properties = new InputObject(template);
        InputObject record = EssentialModules.properties!;
        IReadOnlyList<InputObject> entries = input.Entries;
        int found = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            // Matched by template, not by record: with entries A and B, a group whose template is
            // B takes index 1 and adopts the record stored there.
            if (entries[i].Template == record.Template)
            {
                found = i;
                break;
            }
        }
        if (found >= 0)
        {
            index = found;
            record = entries[found];
            EssentialModules.properties = record;
        }
        else
        {
            // The new record goes to the end, so its index is the last one.
            input.Add(record);
            index = input.Entries.Count - 1;
        }
        input.Replace(index, record);
        input.Refresh();
    }

    public void UpdateVolumeSpotsModule(float from, float to)
    {
        // Null before Init and after Delete, when there is nothing to update.
        VolumeSpotsBuilder? spots = EssentialModules.volumeSpots;
        if (spots is null)
            return;
        ObjectGroupData d = objectGroupData;
        spots.RangeFrom = from;
        spots.RangeTo = to;
        SpotGroup group = spots.FirstGroup;
        group.SpaceAfter = SpotValue.Fixed(d.distanceBetween);
        group.TranslationX = SpotValue.Fixed(d.translation.X);
        group.TranslationY = SpotValue.Fixed(d.translation.Y);
        group.TranslationZ = SpotValue.Fixed(d.translation.Z);
        group.RotationX = SpotValue.Fixed(d.rotation.X);
        group.RotationY = SpotValue.Fixed(d.rotation.Y);
        group.RotationZ = SpotValue.Fixed(d.rotation.Z);
        group.ScaleX = SpotValue.Fixed(d.scale.X);
        group.ScaleY = SpotValue.Fixed(d.scale.Y);
        group.ScaleZ = SpotValue.Fixed(d.scale.Z);
        group.RotationMode = d.rotationMode;
        group.UniformScaling = d.uniformScaling;
        group.RelativeTranslation = d.relativeTranslation;
        group.SetItem(0, index);
        // Spots are refreshed before the creator, which takes them as its input.
        spots.Refresh();
        EssentialModules.createObjects?.Refresh();
    }

    /// <summary>
    /// Removes only this group's modules and its input record, leaving the shared path and input in
    /// place. The caller takes the group off the list, destroys the component and updates the
    /// remaining groups, which put a shared record back if they still need it.
    /// </summary>
    public void Delete(GeneratorGraph? graph)
    {
        ObjectGroupEssentialModules m = EssentialModules;
        if (graph.Exists())
        {
            graph.DeleteModule(m.createObjects);
            graph.DeleteModule(m.volumeSpots);
        }
        if (m.properties is not null && m.InputObjects.Exists())
            m.InputObjects.Remove(m.properties);
        m.createObjects = null;
        m.volumeSpots = null;
    }

    public override void DeletePart()
    {
        // Goes through the generator so that its list, its count and the other groups' indexes are
        // brought up to date as well.
        if (objectGenerator.Exists())
            objectGenerator.Delete(this);
    }
}
