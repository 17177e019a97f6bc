namespace Grove;

/// <summary>The kind of one line of an input script (see <see cref="Script"/>).</summary>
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
