using System.Numerics;
using Grove;

namespace FruitGame.Tests;

/// <summary>The last phase: taps send the decorating pieces onto the serving, the bowl's balls jump in together, the level completes.</summary>
public sealed class PlacingTests
{
    /// <summary>
    /// A record without Progression1 compares null with true and is not counted. Sent is static, so
    /// expecting exactly 1 relies on it holding no completion from an earlier game.
    /// </summary>
    private static int Completions() => AnalyticsService.Sent.Count(r => r.Progression1?.EndsWith("_COMPLETED", StringComparison.Ordinal) == true);

    [Theory]
    [InlineData(Type.Apple)]
    [InlineData(Type.Watermelon)]
    [InlineData(Type.Avocado)]
    [InlineData(Type.Pineapple)]
    [InlineData(Type.Melon)]
    public void Placing_every_piece_sends_the_balls_together_and_completes_the_level_about_2_75_s_later(Type kind)
    {
        using FruitPlay play = FruitPlay.Of(kind);
        play.PlayToShowcase();
        List<PlaceBehaviour> pieces = FruitPlay.Pieces();
        Assert.Equal(SpawnDecorFruits.Instance!.decortPartCount, pieces.Count);
        PlaceController place = SceneObject.FindComponent<PlaceController>()!;

        for (int i = 0; i < pieces.Count - 1; i++)
        {
            int n = i;
            PlaceBehaviour piece = pieces[i];
            play.Watch($"tapped {n}", () => place.selectionCount > n);
            play.Watch($"on its place {n}", () => Vector3.Distance(piece.Transform.Position, piece.targetPlace!.Position) < 1e-5f);
            play.TapWorld(FruitPlay.PieceCentre(pieces[i]));
            play.Seconds(0.6);
            play.AssertApart(0.5, play.Seen($"tapped {n}"), play.Seen($"on its place {n}"), "a piece's flight");
            Assert.True(Vector3.Distance(pieces[i].Transform.Position, pieces[i].targetPlace!.Position) < 1e-3f);
            Assert.True(MathF.Abs(Quaternion.Dot(pieces[i].Transform.Rotation, pieces[i].targetPlace!.Rotation)) > 0.99999f);
            // The apple's and the melon's pieces land half as large again as their place; the others at its size.
            float grown = kind is Type.Apple or Type.Melon ? 1.5f : 1f;
            Assert.True(Vector3.Distance(pieces[i].Transform.LocalScale, pieces[i].targetPlace!.LocalScale * grown) < 1e-4f,
                $"{kind}: {pieces[i].Transform.LocalScale} for a place of {pieces[i].targetPlace!.LocalScale}");
            // A placed piece's collider is off: tapping where it now sits does nothing.
            play.TapWorld(FruitPlay.PieceCentre(pieces[i]));
            Assert.Equal(i + 1, place.selectionCount);
        }
        FruitBallSender bowl = SpawnDecorFruits.Instance.fruitBowl!.GetComponent<FruitBallSender>()!;
        List<SceneObject> balls = bowl.fruitBalls.ToList();
        List<Transform> spots = FruitBallGetter.Instance!.fruitBallPositions;
        Assert.Equal(balls.Count, spots.Count);

        // The bowl grows to its full size; each ball leaves it a quarter larger than it lay there, and lands
        // turned as its place.
        Vector3[] lying = balls.Select(b => b.Transform.LocalScale).ToArray();
        play.Watch("bowl grown", () => bowl.Transform.LocalScale == Vector3.One);
        play.Watch("balls off", () => place.placeCount == spots.Count);
        play.Watch("balls landed", () => balls.Select((b, i) => Vector3.Distance(b.Transform.Position, spots[i].Position) < 1e-5f
            && MathF.Abs(Quaternion.Dot(b.Transform.Rotation, spots[i].Rotation)) > 0.99999f).All(x => x));
        play.Watch("balls grown", () => balls.Select((b, i) => Vector3.Distance(b.Transform.LossyScale, lying[i] * 1.25f) < 1e-5f).All(x => x));

        // One hop each, a parabola over the straight path that peaks 1 above it halfway.
        float[] topY = Enumerable.Repeat(float.MinValue, balls.Count).ToArray();
        // Where each ball lay in the bowl the frame before it left, and where its first frame of flight took it.
        Vector3[] leftFrom = new Vector3[balls.Count], firstStep = new Vector3[balls.Count];
        bool started = false;
        play.Watch("hops", () =>
        {
            for (int i = 0; i < balls.Count; i++)
            {
                if (place.placeCount == 0)
                {
                    leftFrom[i] = balls[i].Transform.Position;
                }
                else
                {
                    topY[i] = MathF.Max(topY[i], balls[i].Transform.Position.Y);
                    if (!started)
                        firstStep[i] = balls[i].Transform.Position;
                }
            }
            started = place.placeCount > 0;
            return false;
        });

        // The last tap: press this frame, so the clock below counts from the frame the piece was placed.
        play.Host.Input.PointerDown(0, FruitPlay.Screen(FruitPlay.PieceCentre(pieces[^1])));
        play.Host.Input.PointerUp(0, FruitPlay.Screen(FruitPlay.PieceCentre(pieces[^1])));
        play.Step(1);
        Assert.Equal(pieces.Count, place.selectionCount);
        double placedAt = Clock.Time;
        Assert.True(GameManager.Instance!.GameStarted);

        play.Seconds(2.3);
        // Mid-flight: every ball has left the bowl, none has landed.
        Assert.Equal(spots.Count, place.placeCount);
        Assert.All(balls, b => Assert.True(Vector3.Distance(b.Transform.Position, spots[balls.IndexOf(b)].Position) > 0.05f));
        // Off the bowl as they leave it: a reload mid-flight takes them with the level.
        Assert.All(balls, b => Assert.Same(play.Level.Transform, b.Transform.Parent));
        play.Seconds(0.25);
        // Landed together, under the level.
        for (int i = 0; i < balls.Count; i++)
        {
            Assert.True(Vector3.Distance(balls[i].Transform.Position, spots[i].Position) < 1e-3f);
            Assert.Same(play.Level.Transform, balls[i].Transform.Parent);
        }
        Assert.True(GameManager.Instance.GameStarted);

        while (GameManager.Instance.GameStarted && Clock.Time - placedAt < 4.0)
            play.Step(1);
        double took = Clock.Time - placedAt;
        Assert.InRange(took, 2.70, 2.82);
        play.AssertApart(1.0 + 0.25, placedAt, play.Seen("bowl grown"), "placed to the bowl grown");
        play.AssertApart(2.0, placedAt, play.Seen("balls off"), "placed to the balls' jump");
        play.AssertApart(2.5, placedAt, play.Seen("balls landed"), "placed to the balls landed");
        play.AssertApart(2.5, placedAt, play.Seen("balls grown"), "placed to the balls grown as they land");
        for (int i = 0; i < balls.Count; i++)
        {
            // The top of y0 + rise e + 4 e (1 - e) for a hop of height 1.
            float rise = spots[i].Position.Y - leftFrom[i].Y;
            Assert.Equal(leftFrom[i].Y + (rise + 4f) * (rise + 4f) / 16f, topY[i], 0.01f);
            // Each leaves from where it lay in the bowl: its first frame covers a small part of the way across.
            Vector2 across = new(spots[i].Position.X - leftFrom[i].X, spots[i].Position.Z - leftFrom[i].Z);
            Vector2 moved = new(firstStep[i].X - leftFrom[i].X, firstStep[i].Z - leftFrom[i].Z);
            Assert.True(moved.Length() < across.Length() * 0.2f, $"ball {i}: {moved.Length():0.###} of {across.Length():0.###} in its first frame");
        }
        Assert.False(bowl.SceneObject.Exists());
        Assert.Equal(1, Completions());
        Assert.Equal(kind == Type.Avocado ? "Avocado View" : "Showcase View", ((Func<string?>)(() =>
        {
            play.Seconds(1.0);
            return Content.FruitGameReport.LiveCameraName();
        }))());

        // A second end call is ignored: no second completion, no failure.
        GameManager.Instance.CompleteLevel(0f);
        GameManager.Instance.FailLevel(0f);
        Assert.Equal(1, Completions());
        Assert.DoesNotContain(AnalyticsService.Sent, r => r.Progression1?.EndsWith("_FAILED", StringComparison.Ordinal) == true);
    }

    [Fact]
    public void A_bowl_without_its_ball_sender_grows_but_sends_nothing_and_the_level_stays_open()
    {
        using CaptureLogSink log = Log.Capture();
        using FruitPlay play = FruitPlay.Of(Type.Pineapple);
        play.PlayToShowcase();
        SceneObject bowl = SpawnDecorFruits.Instance!.fruitBowl!;
        SceneObject.DestroyAtOnce(bowl.GetComponent<FruitBallSender>()!);
        play.PlacePieces();
        play.Seconds(4.0);
        Assert.True(bowl.Exists());
        Assert.Equal(Vector3.One, bowl.Transform.LocalScale);
        Assert.Equal(0, SceneObject.FindComponent<PlaceController>()!.placeCount);
        Assert.Equal(0, Completions());
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void While_idle_or_before_the_placing_phase_taps_on_the_pieces_do_nothing()
    {
        using FruitPlay play = FruitPlay.Of(Type.Melon);
        play.PlayToShowcase();
        PlaceController place = SceneObject.FindComponent<PlaceController>()!;
        PlaceBehaviour first = FruitPlay.Pieces()[0];
        StateManager.Instance!.states = GameStates.Idle;
        play.TapWorld(FruitPlay.PieceCentre(first));
        StateManager.Instance.states = GameStates.Play;
        StateManager.Instance.phases = GamePhases.OnScooping;
        play.TapWorld(FruitPlay.PieceCentre(first));
        Assert.Equal(0, place.selectionCount);
        StateManager.Instance.phases = GamePhases.OnPlacing;
        // Nor does a pointer passing over a piece without a press.
        play.Host.Input.PointerMove(0, FruitPlay.Screen(FruitPlay.PieceCentre(first)));
        play.Step(2);
        Assert.Equal(0, place.selectionCount);
        // A tap beside every piece does nothing either.
        using (CaptureLogSink log = Log.Capture())
        {
            play.Tap(new Vector2(FruitPlay.Width * 0.5f, FruitPlay.Height * 0.02f));
            Assert.Empty(log.Texts(LogLevel.Error));
        }
        Assert.Equal(0, place.selectionCount);
        Assert.Null(place.selectedFruit);
        play.TapWorld(FruitPlay.PieceCentre(first));
        Assert.Equal(1, place.selectionCount);
    }
}
