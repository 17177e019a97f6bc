using Grove;

namespace VTemplateNamespace;

/// <summary>The label shown for a power-up that was added.</summary>
public sealed class PowerUpEffect : Component
{
    public Label? powerUpText;

    public void SetText(string text)
    {
        if (powerUpText.Exists())
            powerUpText.Text = text;
    }
}
