using Grove;

namespace VTemplateNamespace;

/// <summary>One colour band of the frame-rate counter: the colour shown from <see cref="MinimumFPS"/> up.</summary>
public struct FPSColor
{
    public Color Color;
    public int MinimumFPS;

    public FPSColor(Color color, int minimumFPS)
    {
        Color = color;
        MinimumFPS = minimumFPS;
    }
}
