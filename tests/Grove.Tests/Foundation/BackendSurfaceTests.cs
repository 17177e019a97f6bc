/*
 * Tests the members a rendering backend relies on when it lives in another assembly. One test
 * restricts which assemblies may see the internals, one follows a mesh handle from its slot to the
 * release queue, and one sends an anti-aliasing choice and a stored string through the host. The
 * last opens two hosts in turn on the same folder to show that the string outlives the first.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Grove.Backends;
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

/// <summary>What a backend written outside Grove can reach: the slots of its copies, the host's multisampling and its own settings.</summary>
public sealed class BackendSurfaceTests
{
    [Fact]
    public void Grove_opens_its_internals_to_its_own_tests_only()
    {
        string[] friends = typeof(GameHost).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName).ToArray();
        // Assert.All passes on an empty list too, so this limits who may be a friend without
        // requiring one.
        Assert.All(friends, name => Assert.EndsWith(".Tests", name, StringComparison.Ordinal));
    }

    [Fact]
    public void A_handle_set_through_the_slot_is_handed_back_for_release_when_the_resource_is_disposed()
    {
        var handle = new object();
        var mesh = new Mesh("Slot Test");
        mesh.SetHandle(handle);
        Assert.Same(handle, mesh.GetHandle());

        mesh.Dispose();

        Assert.Null(mesh.GetHandle());
        bool released = false;
        // The queue is static and may hold handles of other resources, so it is drained to the end
        // and this handle is looked for by reference.
        while (RenderResources.TryTakeRelease(out object? taken))
            released |= ReferenceEquals(taken, handle);
        Assert.True(released, "The disposed mesh's handle was not queued for the backend to release.");
    }

    [Fact]
    public void A_backend_choice_of_multisampling_shows_to_the_game_and_its_stored_settings_reach_the_settings_file()
    {
        string folder = TempFolder.Create();
        using (GameHost host = new TestGame().Host(folder))
        {
            host.ChooseAntiAliasing(new AntiAliasingChoice(0, AntiAliasingSource.Automatic, "a software renderer"));
            Assert.Equal((0, AntiAliasingSource.Automatic, "a software renderer"), (Quality.AntiAliasing, Quality.AntiAliasingSource, Quality.AntiAliasingReason));
            Assert.Equal(new AntiAliasingChoice(0, AntiAliasingSource.Automatic, "a software renderer"), host.GetAntiAliasing());

            // Getting the fallback here shows the key is absent at first, so the later reads can
            // owe their value to SetStoredString alone.
            Assert.Equal("none", host.GetStoredString("grove.test.renderer", "none"));
            host.SetStoredString("grove.test.renderer", "llvmpipe");
        }
        using GameHost again = new TestGame().Host(folder);
        // The first host was disposed at the end of its block, so the value has to come from the
        // folder.
        Assert.Equal("llvmpipe", again.GetStoredString("grove.test.renderer", "none"));
        Assert.Equal("llvmpipe", StoredSettings.GetString("grove.test.renderer"));
    }
}
