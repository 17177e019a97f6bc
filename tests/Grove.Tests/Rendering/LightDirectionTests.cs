/*
 * Checks that setting a light's direction reads back the same from a position away from the
 * origin, including straight down, parallel to the up axis.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Rendering;

public sealed class LightDirectionTests
{
    [Theory]
    [InlineData(0.3f, -1f, 0.5f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void A_light_shines_the_way_it_is_told_wherever_it_stands(float x, float y, float z)
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("sun");
        obj.Transform.Position = new Vector3(5, 8, -3);
        Light light = obj.AddComponent<Light>();
        Vector3 wanted = Vector3.Normalize(new Vector3(x, y, z));
        light.Direction = wanted;
        Assert.True(Vector3.Distance(wanted, light.Direction) < 1e-4f, $"{light.Direction}");
        // A zero vector has no direction, so the setter must refuse it.
        Assert.Throws<ArgumentException>(() => light.Direction = Vector3.Zero);
    }
}
