namespace Grove;

public enum ScriptCommandKind
{
    Frames,
    Wait,
    Tap,
    Down,
    Move,
    Up,
    Drag,
    Key,
    Hold,
    Screenshot,

    /// <summary>A command registered with <see cref="ScriptCommands"/>.</summary>
    Custom,
}
