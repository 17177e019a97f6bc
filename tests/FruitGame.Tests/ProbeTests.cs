/*
 * Prints, for each fruit kind, its seed, where the knife and scoop stand as fractions of a 540 by
 * 960 screen, and the phases and states passed on the way to the showcase. It asserts nothing
 * itself, so it fails only when something throws.
 */
using Xunit.Abstractions;

namespace FruitGame.Tests;

public sealed class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        foreach (Type kind in FruitGame.Content.FruitLevel.Kinds)
        {
            using var play = FruitPlay.Of(kind);
            play.Seconds(2);
            output.WriteLine($"{kind} seed {FruitPlay.SeedFor(kind)} knife {FruitPlay.Screen(play.KnifeCentre) / new System.Numerics.Vector2(540, 960)} scoop {FruitPlay.Screen(play.ScoopCentre) / new System.Numerics.Vector2(540, 960)}");
            play.PlayToShowcase();
            output.WriteLine($"  phases {string.Join(",", play.Phases)} knife {string.Join(",", play.KnifeStates)} scoop {string.Join(",", play.ScoopStates)} cams {string.Join(",", play.Cameras)} count {FruitPlay.FindScoopController().scoopCount}");
        }
    }
}
