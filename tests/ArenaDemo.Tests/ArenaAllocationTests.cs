using System.Numerics;
using Grove;
using VTemplateNamespace;
using VTemplateNamespace.Demo;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo.Tests;

/// <summary>A level of four characters that keep meeting: after warm-up a frame allocates nothing.</summary>
public sealed class ArenaAllocationTests
{
    [Fact]
    public void A_level_of_four_characters_pushing_each_other_plays_without_allocating()
    {
        using var play = new ArenaPlay();
        play.LoadLevel(2);
        play.Start();
        DemoGameManager m = play.Manager;
        Character[] characters = [m.Player!, .. m.AIs];
        Assert.Equal(4, characters.Length);
        foreach (Character c in characters)
            c.SceneObject.AddComponent<Bumps>();

        void Play(int frames, int from)
        {
            for (int f = from; f < from + frames; f++)
            {
                // The player circles; the computers chase whoever is nearest.
                float a = f * 0.02f;
                play.Host.Input.SetVirtualAxis(Player.HORIZONTAL_AXIS, MathF.Sin(a));
                play.Host.Input.SetVirtualAxis(Player.VERTICAL_AXIS, MathF.Cos(a));
                // Whoever nears the edge is put back towards the middle, so all four stay in play and keep meeting.
                foreach (Character c in characters)
                {
                    Vector3 p = c.Transform.Position;
                    if (new Vector2(p.X, p.Z).Length() > ArenaScene.PlatformRadius - 0.5f)
                    {
                        c.Transform.Position = new Vector3(-0.3f * p.X, ArenaTemplates.StandHeight, -0.3f * p.Z);
                        c.m_rigidbody!.Velocity = Vector3.Zero;
                    }
                }
                play.Frames(1);
            }
        }

        Play(600, 0);
        int bumps = Bumps.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(900, 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(DemoGameManager.State.Playing, m.state);
        Assert.All(characters, c => Assert.True(c.Enabled, $"{c.Name} dropped out"));
        // Four characters make six pairs, and a pair begins again only after it came apart: more bumps than
        // pairs means contacts both began and ended while measured.
        Assert.True(Bumps.Count - bumps > 2 * 6, $"{Bumps.Count - bumps} bumps between characters while measured");
        Assert.Equal(0, allocated);
    }

    /// <summary>Counts the collisions each character begins with another (both sides count one each).</summary>
    private sealed class Bumps : Component
    {
        public static int Count;

        protected override void OnCollision(Collision collision)
        {
            if (collision.SceneObject.Tag == Tags.PLAYER)
                Count++;
        }
    }
}
