using Grove;

namespace VTemplateNamespace;

/// <summary>Base for components that act when the button on their object is clicked.</summary>
public abstract class ExecuteOnButtonClick : Component
{
    protected Button? btn;

    protected override void OnCreated()
    {
        btn = GetComponent<Button>();
        if (btn is not null)
            btn.Clicked += Execute;
    }

    protected override void OnDestroyed()
    {
        if (btn is not null)
            btn.Clicked -= Execute;
    }

    public abstract void Execute();
}
