/*
 * Checks that a scene object's tag starts as the empty string and that FindWithTag follows changes
 * to it.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class TagTests
{
    [Fact]
    public void Objects_start_untagged_with_the_empty_string_and_are_found_by_the_tags_they_are_given()
    {
        using GameHost host = TestGame.Empty();
        var plain = new SceneObject("plain");
        var player = new SceneObject("player") { Tag = "Player" };
        Assert.Equal("", plain.Tag);
        Assert.Same(player, SceneObject.FindWithTag("Player"));
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        // Null reads back as the empty string, and the old tag stops finding the object.
        player.Tag = null!;
        Assert.Equal("", player.Tag);
        Assert.Null(SceneObject.FindWithTag("Player"));
    }
}
