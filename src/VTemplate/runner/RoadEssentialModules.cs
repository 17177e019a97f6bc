using Grove;

namespace VTemplateNamespace;

/// <summary>The modules every road part shares: the main spline, the two cross-sections, the barrier input and path, the rail mesh output.</summary>
public sealed class RoadEssentialModules
{
    public SplinePathInput? path;
    public SplineShapeInput? pathShape;
    public SplineShapeInput? railShape;
    public SceneObjectInput? railObjectInput;
    public RasterizedPathBuilder? rasterPath;
    public MeshCreator? createRailMesh;
}
