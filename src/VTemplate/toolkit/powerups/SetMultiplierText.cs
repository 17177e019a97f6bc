using Grove;

namespace VTemplateNamespace;

/// <summary>Writes its multiplier's caption into a label when its settings are edited; nothing at run time.</summary>
public sealed class SetMultiplierText : Component
{
    public Multiplier? multiplier;
    public Label? text;

    /// <summary>Called when the settings are edited (scene builders call it once the fields are set).</summary>
    public void OnSettingsEdited()
    {
        if (multiplier.Exists() && text.Exists())
            text.Text = multiplier.Text;
    }
}
