using System.Numerics;
using Grove;

namespace FruitGame.Tests;

/// <summary>Frames of a playing level allocate nothing once warm: while the knife follows a drag and while a scoop is under way.</summary>
public sealed class AllocationTests
{
    [Theory]
    [InlineData(Type.Melon)]
    [InlineData(Type.Apple)]
    [InlineData(Type.Watermelon)]
    public void Cutting_frames_allocate_nothing(Type kind)
    {
        using FruitPlay play = FruitPlay.Of(kind);
        play.StartGame();
        play.Seconds(1.6);
        play.TapWorld(play.KnifeCentre);
        play.Seconds(1.2);
        Assert.Equal(KnifeStates.OnCutting, KnifeState.Instance!.knifeState);
        // A slow drag: the knife keeps moving without reaching the end within the measured frames.
        var at = new Vector2(500f, 400f);
        play.Host.Input.PointerDown(0, at);
        play.Step(1);
        for (int i = 0; i < 10; i++)
        {
            at.X -= 0.5f;
            play.Host.Input.PointerMove(0, at);
            play.Host.Step(1);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            at.X -= 0.5f;
            play.Host.Input.PointerMove(0, at);
            play.Host.Step(1);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(KnifeStates.OnCutting, KnifeState.Instance!.knifeState);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Scooping_frames_allocate_nothing_between_the_steps_of_a_scoop()
    {
        using FruitPlay play = FruitPlay.Of(Type.Pineapple);
        play.PlayToScoopPick();
        play.Seconds(1.4);
        play.Tap(new Vector2(270f, 480f));
        // The dive runs 0.5 s from the press: measure frames inside it, after the press and its objects.
        play.Step(4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        play.Host.Step(20);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
