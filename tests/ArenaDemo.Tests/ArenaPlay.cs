using Grove.Testing;
using System.Numerics;
using ArenaDemo;
using Grove;
using VTemplateNamespace;
using VTemplateNamespace.Demo;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo.Tests;

/// <summary>The arena demo in a headless host, 540 x 960 at 60 frames a second, with its own data folder.</summary>
internal sealed class ArenaPlay : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;
    public const double Step = 1.0 / 60.0;

    public ArenaPlay(int seed = 1, string? dataFolder = null, int width = Width, int height = Height)
    {
        DataFolder = dataFolder ?? TestFolders.New("arena");
        Host = HeadlessGames.Start(new ArenaDemoApp(), DataFolder, seed, width, height, Step);
        Frames(2);
    }

    public GameHost Host { get; }

    public string DataFolder { get; }

    public DemoGameManager Manager => DemoGameManager.Instance ?? throw new InvalidOperationException("No arena game manager.");

    public void Frames(int frames) => Host.Step(frames);

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    public void Tap(Vector2 at)
    {
        Host.Input.PointerDown(0, at);
        Frames(1);
        Host.Input.PointerUp(0, at);
        Frames(1);
    }

    /// <summary>Plays the level from the main menu's start button.</summary>
    public void Start()
    {
        Assert.True(Manager.StartLevelButtonClicked());
        Frames(1);
    }

    /// <summary>Moves to the gallery's level <paramref name="index"/> and loads the scene afresh.</summary>
    public void LoadLevel(int index)
    {
        VTemplate.Gallery!.SetActiveLevel(ArenaConfigs.LevelIDs[index]);
        Scenes.Load(DemoGameManager.SCENE_NAME);
        Frames(3);
    }

    /// <summary>Game time since the arena scene was loaded.</summary>
    public double SecondsSinceLoad => Clock.Time - Manager.SceneLoadTime;

    /// <summary>Puts the character in the death zone and lets physics see it there.</summary>
    public void Drop(Character character)
    {
        character.Transform.Position = new Vector3(0f, -4f, 0f);
        Frames(3);
    }

    /// <summary>Back on the platform, out of the death zone.</summary>
    public void Lift(Character character)
    {
        character.Transform.Position = new Vector3(0f, ArenaTemplates.StandHeight, 0f);
        Frames(3);
    }

    public void Key(Key key)
    {
        Host.Input.KeyDown(key);
        Frames(1);
        Host.Input.KeyUp(key);
        Frames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
