using System.Numerics;
using Grove;
using Grove.Testing;
using VTemplateNamespace;

namespace FruitGame.Tests;

/// <summary>The fruit level's completed menu, the kind that shows its text and moves on, as a player sees it.</summary>
public sealed class LevelCompletedLookTests
{
    [Fact]
    public void The_text_card_is_sized_to_its_parts_and_the_coins_fly_into_its_reward_coin_never_over_its_texts()
    {
        using var play = FruitPlay.Of(Type.Apple);
        play.PlayToShowcase();
        play.PlacePieces();
        UIModule ui = VTemplate.UI!;
        Assert.True(play.Until(() => ui.IsVisible(UIElementType.LevelCompletedMenu), 4.0));
        Assert.Equal(UIModule.LevelCompleteMenu.ShowTextThenFadeOut, ui.LevelCompleteMenuType);

        var crossings = new List<string>();
        UILayoutBox? caption = null, amount = null, card = null;
        int coinsSeen = 0;
        float nearest = float.MaxValue;
        for (int frame = 0; frame < 90 && ui.IsVisible(UIElementType.LevelCompletedMenu); frame++)
        {
            play.Step(1);
            UILayout layout = UISystem.Current.CaptureLayout();
            Assert.Empty(LayoutTour.Problems(layout));
            caption = layout.Labels.FirstOrDefault(l => l.Text == "Delicious!") ?? caption;
            amount = layout.Labels.FirstOrDefault(l => l.Text!.StartsWith('+')) ?? amount;
            card = layout.Panels.LastOrDefault(p => p.Name == "Card") ?? card;
            if (caption is null)
                continue;
            foreach (SpawnedCoin coin in ui.activeSpawnedCoins)
            {
                coinsSeen++;
                Vector3 at = coin.Transform.Position;
                nearest = MathF.Min(nearest, Vector3.Distance(at, ui.levelCompletedRewardCoin!.Transform.Position));
                foreach (UILayoutBox? text in new[] { caption, amount })
                {
                    if (text is not null && at.X > text.X && at.X < text.XMax && at.Y > text.Y && at.Y < text.YMax)
                        crossings.Add($"frame {frame}: a coin at {at} over '{text.Text}'");
                }
            }
        }
        Assert.True(coinsSeen > 0, "no coins flew");
        Assert.Empty(crossings);
        Assert.NotNull(amount);
        // The coins end in the reward row's coin (the counter is not on screen).
        Assert.False(ui.IsVisible(UIElementType.TotalCoinsText));
        Assert.True(nearest < 0.03f * FruitPlay.Height, $"the nearest coin came {nearest} px from the reward coin");
        // Compact: the card ends a little under its reward row, not a half-card of white below it.
        Assert.NotNull(card);
        float below = amount!.Y - card!.Y;
        Assert.InRange(below, 0f, 0.1f * FruitPlay.Height);
    }
}
