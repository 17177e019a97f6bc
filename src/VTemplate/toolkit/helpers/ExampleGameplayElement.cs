using System.Globalization;
using Grove;

namespace VTemplateNamespace;

/// <summary>Logs the game's start and finish; bind its handlers to event channel listeners.</summary>
public sealed class ExampleGameplayElement : Component
{
    // "acknowleged" is spelled as the log lines have always been written; tools match them.
    public void OnGameStarted(Void data) => Log.Info("Example Gameplay Element acknowleged game start.");

    public void OnGameFinished(bool data) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Example Gameplay Element acknowleged game finished. {0}", data));
}
