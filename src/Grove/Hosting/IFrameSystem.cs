namespace Grove;

/// <summary>
/// A platform service the host runs at fixed points of every frame (physics, tweens, animation, UI routing,
/// the camera rig). One instance per host, made on first use by <see cref="GameHost.GetSystem{T}"/>.
/// Frame order: input, clock, <see cref="EarlyFrame"/>; per fixed step: components' physics step then
/// <see cref="PhysicsStep"/>; first-frame pass; components' frame; timed tasks; <see cref="Frame"/>;
/// components' after-frame; <see cref="AfterFrame"/>; destroys and scene loads; <see cref="EndOfFrame"/>; drawing.
/// </summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;

    void EarlyFrame() { }

    void PhysicsStep() { }

    void Frame() { }

    void AfterFrame() { }

    void EndOfFrame() { }

    /// <summary>The host is shutting down: release what the system holds.</summary>
    void Shutdown() { }
}
