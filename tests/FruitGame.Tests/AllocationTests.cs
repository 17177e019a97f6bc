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
        play.StartCutting();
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

    [Theory]
    [InlineData(Type.Avocado)]
    [InlineData(Type.Watermelon)]
    public void Placing_and_the_bowl_sequence_allocate_nothing_per_frame(Type kind)
    {
        using FruitPlay play = FruitPlay.Of(kind);
        // The first level fills the pools (tweens, waits, the scene's root list); the steady state is the second.
        play.StartGame();
        play.PlayLevelToNext();
        play.PlayToShowcase();
        List<PlaceBehaviour> pieces = FruitPlay.Pieces();
        for (int i = 0; i < pieces.Count - 1; i++)
        {
            play.TapWorld(FruitPlay.PieceCentre(pieces[i]));
            play.Seconds(0.6);
        }

        // Waiting for the last tap, and a piece in flight.
        long before = GC.GetAllocatedBytesForCurrentThread();
        play.Host.Step(30);
        long waiting = GC.GetAllocatedBytesForCurrentThread() - before;
        play.TapWorld(FruitPlay.PieceCentre(pieces[^1]));
        before = GC.GetAllocatedBytesForCurrentThread();
        play.Host.Step(20);
        long flying = GC.GetAllocatedBytesForCurrentThread() - before;

        // The bowl grows at 1 s, the balls jump at 2 s and land at 2.5 s; the level completes at 2.75 s.
        before = GC.GetAllocatedBytesForCurrentThread();
        play.Host.Step(130);
        long bowl = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(GameManager.Instance!.GameStarted);
        Assert.Equal(FruitBallGetter.Instance!.fruitBallPositions.Count, SceneObject.FindComponent<PlaceController>()!.placeCount);

        Assert.Equal(0, waiting);
        Assert.Equal(0, flying);
        Assert.Equal(0, bowl);
    }
}
