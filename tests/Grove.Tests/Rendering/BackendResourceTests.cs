/*
 * Checks the resource counts and the release of meshes and textures along four routes: an explicit
 * dispose, a collection, a scene unload and the destruction of a renderer. RenderResources keeps
 * its counters in static members, so the counting tests take a reading first and assert on the
 * change from it. Where collected objects matter, ResourceSoak.Settled is called between the act
 * and the assertions. The scene and renderer tests look at IsDisposed instead, and drive the
 * change through a GameHost.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Grove.Backends;
using Grove.Testing;
using Grove.Tests.Support;

namespace Grove.Tests.Rendering;

/// <summary>
/// Meshes and textures are counted while they live and give their backend copies back: disposed by their owner (a
/// renderer, a scene) or, dropped undisposed, through the collector's queue.
/// </summary>
public sealed class BackendResourceTests
{
    private static Mesh Cube(string name = "cube")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Subtracts field by field, so an expected value names just what the test itself added.
    /// </summary>
    private static LiveResources Minus(LiveResources a, LiveResources b) => new(a.Meshes - b.Meshes, a.Textures - b.Textures, a.Bytes - b.Bytes);

    [Fact]
    public void Live_figures_follow_what_is_made_resized_and_disposed()
    {
        // Worked through, the first total is 128 + 16 + 768 + 144 = 1056 bytes. The texture with a
        // painter counts its full 16 bytes although nothing has read its pixels.
        LiveResources start = ResourceSoak.Settled();
        var texture = new Texture2D(8, 4, "t");
        var painted = new Texture2D(2, 2, "p", _ => { });
        Mesh mesh = Cube();
        // A box is 24 vertices of 32 bytes and 36 indices of 4.
        Assert.Equal(new LiveResources(1, 2, 8 * 4 * 4 + 2 * 2 * 4 + 24 * 32 + 36 * 4), Minus(RenderResources.Live, start));

        // Colours take a vertex from 32 to 36 bytes, so the mesh now counts 10 * 36 + 6 * 4 = 384
        // in place of its former 912.
        mesh.SetSize(10, 6, withColors: true);
        Assert.Equal(8 * 4 * 4 + 2 * 2 * 4 + 10 * 36 + 6 * 4, Minus(RenderResources.Live, start).Bytes);

        // The second call must subtract nothing: the 16 bytes expected below are the painted
        // texture alone.
        mesh.Dispose();
        mesh.Dispose();
        texture.Dispose();
        Assert.Equal(new LiveResources(0, 1, 16), Minus(RenderResources.Live, start));
        // Resizing a disposed mesh must not bring it back into the figures, or the last assertion
        // would miss the start value.
        mesh.SetSize(100, 300);
        painted.Dispose();
        Assert.Equal(start, RenderResources.Live);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the calling test's frame still refers to
    /// the two objects when the collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropUndisposed(object handle)
    {
        Cube("dropped").SetHandle(handle);
        new Texture2D(4, 4, "dropped");
    }

    [Fact]
    public void A_resource_dropped_undisposed_is_counted_as_abandoned_and_its_copy_queued_for_release_by_the_collector()
    {
        // Empties the queue of handles left by earlier work before this test adds its own.
        while (RenderResources.TryTakeRelease(out _)) { }
        LiveResources start = ResourceSoak.Settled();
        int abandoned = RenderResources.Abandoned;
        var handle = new object();

        DropUndisposed(handle);
        LiveResources after = ResourceSoak.Settled();

        Assert.Equal(start, after);
        // Two are abandoned, the mesh and the texture, but only the mesh was given a handle to
        // look for in the queue.
        Assert.Equal(abandoned + 2, RenderResources.Abandoned);
        bool released = false;
        while (RenderResources.TryTakeRelease(out object? taken))
            released |= ReferenceEquals(taken, handle);
        Assert.True(released, "The collected mesh's copy was not queued for the backend to release.");
    }

    [Fact]
    public void A_disposed_resource_is_not_finalized_and_a_kept_one_is_neither_counted_abandoned()
    {
        int abandoned = RenderResources.Abandoned;
        Mesh kept = Cube();
        Cube().Dispose();
        ResourceSoak.Settled();
        Assert.Equal(abandoned, RenderResources.Abandoned);
        // Keeps the mesh reachable through the collection above; otherwise it could be collected
        // and counted as abandoned.
        GC.KeepAlive(kept);
        kept.Dispose();
    }

    [Fact]
    public void What_a_scene_owns_is_disposed_when_it_unloads_and_when_the_host_ends()
    {
        Mesh? first = null, second = null;
        var game = new TestGame()
            .Scene("First", s => first = s.Own(Cube("first")))
            .Scene("Second", s => second = s.Own(Cube("second")));
        using (GameHost host = game.Host())
        {
            Assert.False(first!.IsDisposed);
            // Load only accepts the request. The switch happens in the next Step, which is why the
            // first mesh is still alive on the following line.
            Assert.True(Scenes.Load("Second"));
            Assert.False(first.IsDisposed);
            host.Step();
            Assert.True(first.IsDisposed);
            Assert.False(second!.IsDisposed);
        }
        Assert.True(second.IsDisposed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_renderer_destroyed_before_its_creation_hooks_ran_still_disposes_the_mesh_it_owns(bool owns, bool disposed)
    {
        Mesh mesh = Cube();
        var game = new TestGame().Scene("Build", _ =>
        {
            // Built and thrown away in the scene's build, before any creation hook ran.
            var part = new SceneObject("part");
            MeshRenderer r = part.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.OwnsMesh = owns;
            SceneObject.DestroyAtOnce(part);
        });
        using GameHost host = game.Host();
        // The scene's build has already run inside Host, so no step is needed. A mesh the renderer
        // does not own stays alive for its maker to dispose.
        Assert.Equal(disposed, mesh.IsDisposed);
        mesh.Dispose();
    }
}
