namespace Grove;

/// <summary>
/// The UI of one frame as draw commands, in canvas order and then sibling order (parents before children).
/// Built by <see cref="UISystem"/> at the end of the frame and drawn by the window backend; its buffers are
/// kept from frame to frame, so building it allocates nothing once they are large enough.
/// </summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] _commands = new UIDrawCommand[256];
    private UIVertex[] _vertices = new UIVertex[256];

    public int Count { get; private set; }

    public int VertexCount { get; private set; }

    public ReadOnlySpan<UIDrawCommand> Commands => new(_commands, 0, Count);

    public ReadOnlySpan<UIVertex> Vertices => new(_vertices, 0, VertexCount);

    public ref readonly UIDrawCommand this[int index] => ref _commands[index];

    public void Clear()
    {
        // Drop references so removed labels and textures are not kept alive by last frame's list.
        Array.Clear(_commands, 0, Count);
        Count = 0;
        VertexCount = 0;
    }

    /// <summary>Appends a command and returns it to fill in.</summary>
    public ref UIDrawCommand Add(UIDrawKind kind, in UIPlacement placement)
    {
        if (Count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        ref UIDrawCommand c = ref _commands[Count++];
        c = default;
        c.Kind = kind;
        c.Placement = placement;
        return ref c;
    }

    public void AddVertex(in UIVertex v)
    {
        if (VertexCount == _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount++] = v;
    }
}
