/*
 * Wires the example gameplay element and the example panel together through a VoidEvent and a
 * BoolEvent only, so neither holds a reference to the other. The listener components on the
 * element's object pass raised values to its methods, which log them, and the log is the evidence
 * that the channels work.
 */
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class ExampleChannelTests
{
    [Fact]
    public void The_example_panel_and_element_talk_through_channels()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        var started = new VoidEvent();
        var finished = new BoolEvent();

        var elementObj = new SceneObject("Element");
        ExampleGameplayElement element = elementObj.AddComponent<ExampleGameplayElement>();
        VoidEventListener onStart = elementObj.AddComponent<VoidEventListener>();
        BoolEventListener onFinish = elementObj.AddComponent<BoolEventListener>();
        // The object is switched off while channels and handlers are set, then on again, so both
        // listeners are enabled with their channels in place. This comes before the panel exists,
        // so nothing it raises is missed.
        elementObj.SetActive(false);
        onStart.gameEvent = started;
        onStart.engineEvent.AddListener(element.OnGameStarted);
        onFinish.gameEvent = finished;
        onFinish.engineEvent.AddListener(element.OnGameFinished);
        elementObj.SetActive(true);

        var panelObj = new SceneObject("Panel");
        panelObj.SetActive(false);
        ExampleUIPanel panel = panelObj.AddComponent<ExampleUIPanel>();
        panel.OnGameStarted = started;
        panel.OnGameFinished = finished;
        panelObj.SetActive(true);
        host.Step(1);
        panel.StartGame();

        Assert.Equal(
            [
                "Example Gameplay Element acknowleged game finished. False",
                "Example Gameplay Element acknowleged game finished. True",
                "Example Gameplay Element acknowleged game start.",
            ],
            log.Texts(LogLevel.Info));
    }
}
