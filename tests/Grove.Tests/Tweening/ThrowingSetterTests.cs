/*
 * Checks that an exception from a tween's setter is logged and stays with that tween, while
 * another tween running in the same frames still reaches its end.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Tweening;

public sealed class ThrowingSetterTests
{
    [Fact]
    public void A_throwing_setter_is_logged_and_ends_only_its_own_tween()
    {
        using GameHost host = TestGame.Empty();
        using CaptureLogSink log = Log.Capture();
        var mover = new SceneObject("mover");
        TweenHandle bad = Tweens.Value(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 0.5f);
        Tweens.MoveTo(mover.Transform, new Vector3(1, 0, 0), 0.5f);
        host.StepSeconds(0.6);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, mover.Transform.Position.X, 4);
        // A single error shows the setter was not called again on later frames.
        Assert.StartsWith("System.InvalidOperationException: setter broke", Assert.Single(log.Texts(LogLevel.Error)));
    }
}
