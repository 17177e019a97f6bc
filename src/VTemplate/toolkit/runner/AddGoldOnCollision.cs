using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A pickup: the player running into it earns <see cref="amount"/> coins (saved), a random number of coin
/// icons from <see cref="coinCount"/> fly from it to the counter, an optional effect plays, and it is gone.
/// </summary>
public sealed class AddGoldOnCollision : Component
{
    public IntRange coinCount = new(3, 6);
    public ObjectTemplate? collectEffect;
    public int amount = 10;

    private bool _collected;

    /// <summary>How many coin icons the pickup sent flying (0 until collected).</summary>
    public int CoinIcons { get; private set; }

    protected override void OnTriggerContact(Collider other)
    {
        // Destroying waits for the end of the frame; a second contact before then must not pay again.
        if (_collected || !RunnerContact.IsTagged(other, Tags.PLAYER))
            return;
        _collected = true;
        VTemplate.Shop?.IncrementCoins(amount, true);
        Vector3 screen = Camera.Main is { } camera ? camera.WorldToScreenPoint(other.Transform.Position) : default;
        CoinIcons = coinCount.Value;
        ToolkitUI.SpawnCollectedCoins(new Vector2(screen.X, screen.Y), CoinIcons, amount, 1f, 30f);
        if (collectEffect is not null)
        {
            SceneObject effect = collectEffect.Instantiate();
            effect.Transform.Position = Transform.Position;
        }
        SceneObject.Destroy(SceneObject);
    }
}
