using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>What a road is made of: resolution, the road's and rails' cross-sections, materials, layers and barriers.</summary>
public sealed class RoadData : DataAsset
{
    public int resolution;
    public bool optimize;
    public bool isStatic = true;
    public float angleThreshold;
    public bool hardEdges;
    public KeepAspectMode keepAspectUV;
    public Material? roadMaterial;
    public Material? roadCapMaterial;
    public int roadLayer;
    public Vector3 roadShapeTranspose;
    public float roadHeight;
    public float roadWidth;
    public bool doRoadPartObjects;

    /// <summary>Kept for authoring tools; the generator itself never reads the part templates.</summary>
    public ObjectTemplate? roadStartCapTemplate;
    public ObjectTemplate? roadEndCapTemplate;

    public bool doRails;
    public float railHeight;
    public float railWidth;
    public Material? railMaterial;
    public Material? railCapMaterial;
    public int railLayer;
    public Vector3 railMeshTranspose;
    public bool doBarrier;
    public ObjectTemplate? barrier;
    public float barrierSpacing;
    public Vector3 translation;
}
