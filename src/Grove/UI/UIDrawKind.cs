namespace Grove;

/// <summary>What one UI draw command draws.</summary>
public enum UIDrawKind : byte
{
    /// <summary>A filled rectangle with rounded corners (radius 0 is square), anti-aliased.</summary>
    RoundedRect,

    /// <summary>A soft shadow: a rounded rectangle whose edge fades over <see cref="UIDrawCommand.Softness"/>.</summary>
    Shadow,

    /// <summary>A texture region over a rectangle.</summary>
    Sprite,

    /// <summary>A triangle fan over a vertex range, textured when a texture is set.</summary>
    Fan,

    /// <summary>A label's text in its rectangle.</summary>
    Text,

    /// <summary>From here on, draw only inside <see cref="UIDrawCommand.Clip"/> (screen pixels).</summary>
    SetClip,

    /// <summary>From here on, draw without clipping.</summary>
    ClearClip,
}
