using Grove.Testing;
using FruitGame;

namespace FruitGame.Tests;

/// <summary>Scene after scene under the monkey, the meshes and textures each scene made are given back when it goes.</summary>
public sealed class ResourceLeakTests
{
    [Fact]
    public void Scene_loads_give_back_the_meshes_and_textures_the_scene_made() =>
        ResourceSoak.AssertFlat(ResourceSoak.Play(new FruitGameApp(), seed: 3, seconds: 600), atLeast: 15);
}
