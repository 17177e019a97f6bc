using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Keeps every currency icon of the UI on the same sprite: set <see cref="Icon"/> once (the bootstrap does, from
/// a remote value) and every registered image, and every coin that flies afterwards, shows it.
/// </summary>
public sealed class CurrencyIconHolder : Component
{
    private static readonly List<CurrencyIconHolder> instances = new(64);
    private static Sprite? m_icon;

    private UIImage? _image;

    static CurrencyIconHolder() => GameHost.RegisterStaticReset(() =>
    {
        instances.Clear();
        m_icon = null;
    });

    /// <summary>The current currency sprite; null until a game sets one (the images keep their authored sprite).</summary>
    public static Sprite? Icon
    {
        get => m_icon;
        set
        {
            if (value == m_icon)
                return;
            m_icon = value;
            for (int i = 0; i < instances.Count; i++)
            {
                if (instances[i]._image is { } img)
                    img.Sprite = value;
            }
        }
    }

    internal static int InstanceCount => instances.Count;

    protected override void OnCreated()
    {
        _image = GetComponent<UIImage>();
        instances.Add(this);
        if (m_icon is not null && _image is not null)
            _image.Sprite = m_icon;
    }

    protected override void OnDestroyed() => instances.Remove(this);
}
