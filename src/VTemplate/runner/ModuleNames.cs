namespace VTemplateNamespace;

/// <summary>The names under which the generators find the modules they share on the graph.</summary>
public static class ModuleNames
{
    public const string PathSpline = "Main Spline";
    public const string RasterPath = "Raster Path";
    public const string PathShape = "Path Shape";
    public const string RailShape = "Rail Shape";
    public const string ObjectPlacerInput = "Object Placer Objects";
    public const string BarrierPlacerInput = "Barrier Placer Objects";
}
