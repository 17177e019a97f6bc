using Grove;

namespace SettingsSoak;

/// <summary>A headless game that writes a fresh <see cref="SoakRecord"/> to stored settings and saves it every frame.</summary>
internal sealed class SavingGame : IGameApp, IFrameSystem
{
    private readonly int _writer;
    private int _n;

    public SavingGame(int writer) => _writer = writer;

    public string Title => "Settings Soak";

    public int Frames => _n;

    public void RegisterScenes(SceneList scenes) => scenes.Add("Saving", _ => { });

    void IFrameSystem.Frame()
    {
        _n++;
        StoredSettings.SetInt("n", _n);
        StoredSettings.SetInt("writer", _writer);
        StoredSettings.SetString("pad", new string(SoakRecord.PadChar(_writer), SoakRecord.PadLength(_n, _writer)));
        StoredSettings.SetInt("check", SoakRecord.CheckValue(_n, _writer));
        StoredSettings.Save();
        if (_n == 1)
        {
            // Tells the soak that saving has begun, so its kill lands among saves, not in start-up.
            Console.Out.WriteLine("saving");
            Console.Out.Flush();
        }
    }
}
