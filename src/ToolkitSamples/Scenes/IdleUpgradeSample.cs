/*
 * Sets up a tower of eight floors, an upgrade card and a coin counter, with an IdleUpgradeMonitor
 * between them. The monitor sits on the tower, beside the animator, and gets the card's labels,
 * the ad icon and the button's click; UpgradeTower gets the floors and the monitor. The tower
 * stays inactive until these links are made. Coins come from the shop, which the earn button adds
 * to. PopGraph supplies the squash that plays when the Upgrade trigger is set.
 */
using System.Numerics;
using Grove;
using ToolkitSamples.Art;
using VTemplateNamespace;

namespace ToolkitSamples.Scenes;

/// <summary>
/// An idle upgrade paid in coins: the card shows the level, the cost from the remote cost list and the
/// button's caption; with enough shop coins UPGRADE pays and raises the level kept in stored settings,
/// otherwise the button offers a rewarded video (never available while ads are off). EARN adds coins.
/// </summary>
public static class IdleUpgradeSample
{
    public static void Build(Scene scene)
    {
        SampleStage stage = SampleStage.Build("UPGRADE", "Tap +50 for coins, then upgrade", new Vector3(0f, 2.2f, -11f), new Vector3(0f, 0.4f, 0f));
        UIRect root = stage.Root;

        var tower = new SceneObject("Tower");
        // Inactive until the card exists, because the monitor needs its labels and icon before it
        // starts.
        tower.SetActive(false);
        Animator animator = tower.AddComponent<Animator>();
        animator.Graph = PopGraph();
        Material[] floorColors =
        [
            SampleArt.Glossy("Floor A", SampleArt.Orange), SampleArt.Glossy("Floor B", SampleArt.Coin),
            SampleArt.Glossy("Floor C", SampleArt.Green), SampleArt.Glossy("Floor D", SampleArt.Sky),
            SampleArt.Glossy("Floor E", SampleArt.Plum),
        ];
        // Holds the floors so that one scale moves them all; PopGraph animates it by the name
        // "Stack".
        var stack = new SceneObject("Stack", tower.Transform);
        UpgradeTower floors = tower.AddComponent<UpgradeTower>();
        for (int i = 0; i < 8; i++)
        {
            var floor = new SceneObject("Floor " + (i + 1), stack.Transform);
            // Floors are 0.52 apart and 0.46 high, which leaves a gap of 0.06. The first centre is
            // at 0.25 and the eighth at 3.89.
            floor.Transform.LocalPosition = new Vector3(0f, 0.25f + i * 0.52f, 0f);
            // Each floor is 0.08 narrower than the one below, from 1.3 down to 0.74 at the top.
            // Five colours serve eight floors, so the sixth starts again with the first.
            SampleArt.Box("Block", floor.Transform, Vector3.Zero, new Vector3(1.3f - i * 0.08f, 0.46f, 1.3f - i * 0.08f), floorColors[i % floorColors.Length]);
            floors.floors.Add(floor.Transform);
        }

        UIImage card = UIKit.Card(root, "Upgrade Card", new Vector2(0f, 284f), new Vector2(520f, 240f), new Vector2(0.5f, 0f));
        Label level = UIKit.Text(card.Rect, "Level", "LEVEL 1", UIKit.HeaderSize, new Vector2(0f, 66f), new Vector2(460f, 70f));
        UIKit.Icon(card.Rect, "Cost Coin", UIIcon.Coin, new Vector2(-46f, 8f), 48f, Color.White);
        Label cost = UIKit.Text(card.Rect, "Cost", "100", UIKit.BodySize, new Vector2(44f, 8f), new Vector2(120f, 56f));
        cost.Alignment = TextAlign.Left;
        Button upgradeButton = UIKit.CaptionButton(card.Rect, "Upgrade Button", "UPGRADE", null, UIPalette.Positive, new Vector2(0f, -62f), new Vector2(380f, 100f));
        // The button's own label, so the monitor can change the wording on it.
        Label caption = UIKit.CaptionOf(upgradeButton)!;
        UIImage adIcon = UIKit.Icon(upgradeButton.Rect, "Ad Icon", UIIcon.FilmStrip, new Vector2(-140f, 2f), 56f, Color.White);

        IdleUpgradeMonitor monitor = tower.AddComponent<IdleUpgradeMonitor>();
        monitor.UpgradeType = IdleUpgradeType.Power;
        monitor.Text_Level = level;
        monitor.Text_Cost = cost;
        monitor.Text_UpgradeButton = caption;
        // The monitor takes the icon's whole scene object rather than the image.
        monitor.Image_UpgradeAdIcon = adIcon.SceneObject;
        upgradeButton.Clicked += monitor.ButtonUpgrade;
        floors.monitor = monitor;
        // From here the monitor and the floors can run, with the references above already set.
        tower.SetActive(true);

        Label coins = UIKit.Pill(root, "Coins", UIIcon.Coin, new Vector2(135f, -225f), new Vector2(210f, 76f), new Vector2(0.5f, 1f));
        // Pill returns the amount label; the pill itself is that label's parent, and CoinPill goes
        // there.
        coins.Transform.Parent!.SceneObject.AddComponent<CoinPill>().amount = coins;
        Button earn = UIKit.CaptionButton(root, "Earn", "+50", UIIcon.Coin, UIPalette.Primary, new Vector2(-92f, -225f), new Vector2(210f, 90f), new Vector2(0.5f, 1f));
        // The shop is looked up at each tap, and without one the tap does nothing.
        earn.Clicked += () => VTemplate.Shop?.IncrementCoins(50, true);
    }

    /// <summary>The upgrade trigger pops the tower.</summary>
    private static AnimatorGraph PopGraph()
    {
        var graph = new AnimatorGraph("Tower");
        // Has no curves to take a length from, so the length is given by hand.
        var still = new AnimationClip("Still", ClipWrap.Loop) { Length = 1f };
        // Squash and stretch: at 0.12 seconds the stack is 1.12 wide and 0.9 high, at 0.3 it is
        // 0.96 wide and 1.05 high. Each axis starts and ends at 1, so going back to Still shows no
        // jump.
        var pop = new AnimationClip("Pop", ClipWrap.Once)
            .SetCurve<Transform>("Stack", "LocalScale.x", AnimationCurve.Polyline((0f, 1f), (0.12f, 1.12f), (0.3f, 0.96f), (0.45f, 1f)))
            .SetCurve<Transform>("Stack", "LocalScale.y", AnimationCurve.Polyline((0f, 1f), (0.12f, 0.9f), (0.3f, 1.05f), (0.45f, 1f)))
            .SetCurve<Transform>("Stack", "LocalScale.z", AnimationCurve.Polyline((0f, 1f), (0.12f, 1.12f), (0.3f, 0.96f), (0.45f, 1f)));
        AnimatorState idle = graph.AddState("Still", still);
        AnimatorState popState = graph.AddState("Pop", pop);
        // The condition below refers to this parameter by name, so the two strings must match.
        graph.AddParameter("Upgrade", ParameterKind.Trigger);
        // No blend, so the pop starts at full strength; its first peak comes after only 0.12
        // seconds.
        idle.AddTransition(popState).When("Upgrade").Duration = 0f;
        // Goes back when the clip is over, ready for the next trigger.
        popState.AddTransition(idle).ExitTime = 1f;
        return graph;
    }
}
