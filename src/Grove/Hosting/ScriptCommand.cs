using System.Numerics;

namespace Grove;

/// <summary>One line of an input script. Points are fractions of the screen from the bottom-left. A custom command keeps its name and arguments in <see cref="Words"/>.</summary>
public readonly record struct ScriptCommand(
    ScriptCommandKind Kind,
    int Line,
    int Count = 0,
    float Seconds = 0f,
    Vector2 From = default,
    Vector2 To = default,
    Key Key = Key.None,
    string? Path = null,
    string[]? Words = null,
    string? Raw = null);
