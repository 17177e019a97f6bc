using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>Where an object group places its copies along the road, how far apart, and how each is offset, turned and scaled.</summary>
public sealed class ObjectGroupData
{
    // Named after its type, as levels store it.
    public ObjectGenerator? ObjectGenerator;
    public float placeAt;
    public float groupLenght;
    public float distanceBetween = 10f;
    public bool uniformScaling;
    public Vector3 scale = Vector3.One;
    public bool relativeTranslation;
    public Vector3 translation;
    public SpotRotationMode rotationMode;
    public Vector3 rotation;

    public ObjectGroupData(ObjectGenerator? objectGenerator) => ObjectGenerator = objectGenerator;
}
