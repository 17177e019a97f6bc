namespace VTemplateNamespace;

/// <summary>Which way a road piece leads on: left, forward or right.</summary>
public enum PathDirection
{
    Left = 0,
    Forward = 1,
    Right = 2,
}
