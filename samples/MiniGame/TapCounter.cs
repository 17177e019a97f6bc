using Grove;

namespace MiniGame;

/// <summary>Counts the taps on its button and shows the count on the button's caption.</summary>
public sealed class TapCounter : Component
{
    public Label? Caption;

    public int Taps { get; private set; }

    protected override void OnCreated()
    {
        SceneObject.GetComponent<Button>()!.Clicked += Count;
        // The run report (--report) then carries "taps".
        ReportSections.Register("taps", () => Taps);
    }

    private void Count()
    {
        Taps++;
        // A tap is rare, so a new string here is fine; per-frame text would go through a reused buffer.
        Caption?.SetText(Taps == 1 ? "1 TAP" : Taps + " TAPS");
    }
}
