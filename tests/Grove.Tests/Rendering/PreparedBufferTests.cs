/*
 * Reads the current thread's allocation counter just before and after one call on an object whose
 * buffers were made beforehand, and expects no difference.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Rendering;

/// <summary>Buffers a level makes up front, so the moment of play that first needs them allocates nothing.</summary>
public sealed class PreparedBufferTests
{
    [Fact]
    public void A_label_with_room_reserved_takes_a_longer_text_without_allocating()
    {
        using GameHost host = TestGame.Empty();
        TextLabel label = new SceneObject("hint").AddComponent<TextLabel>();
        label.Reserve(40);
        ReadOnlySpan<char> longer = "Tap to scoop!  4 to go, and then some more";
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The slice takes 40 of the 42 characters, exactly the reserved room, and slicing a span
        // allocates nothing itself. The text is plain ASCII, so it also comes to 40 UTF-8 bytes.
        label.SetText(longer[..40]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, label.Utf8.Length);
    }

    [Fact]
    public void A_prepared_particle_system_emits_its_first_burst_without_allocating()
    {
        using GameHost host = TestGame.Empty();
        ParticleSystem ps = new SceneObject("juice").AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Capacity = 96;
        ps.Prepare();
        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Emit(10);
        // The difference is taken before the asserts so that their own allocations cannot count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(10, ps.ParticleCount);
        Assert.Equal(0, bytes);
    }
}
