namespace DrawBench;

/// <summary>One step of a recorded frame, each a handful of raylib calls the window backend makes in that order.</summary>
internal enum BareOpKind
{
    CameraBegin,
    Surface,
    Mesh,
    MeshesEnd,
    EffectsBegin,
    Particle,
    Trail,
    EffectsEnd,
    CameraEnd,
    ScreenRect,
    ScreenRounded,
    ScreenCircle,
    ScreenSprite,
    ScreenText,
    UIBegin,
    ShapesBegin,
    Shape,
    ShapesEnd,
    Push,
    Pop,
    Sprite,
    Fan,
    TextLine,
    ScissorBegin,
    ScissorEnd,
    UIEnd,
}
