/*
 * Sums the hits of two lists of units after each frame and rewrites a label only when its total
 * has changed.
 */
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples;

/// <summary>Counts how many times the searcher found each row of targets and shows the totals.</summary>
public sealed class SearchFeedback : Component
{
    /// <summary>
    /// Hit totals don't go below 0, so -1 makes the first pass write even a zero.
    /// </summary>
    private int _shownFront = -1;
    private int _shownBack = -1;

    public readonly List<DamageableUnit> front = new();
    public readonly List<DamageableUnit> behind = new();
    public Label? frontLabel;
    public Label? behindLabel;

    protected override void OnAfterFrame()
    {
        int f = Sum(front);
        int b = Sum(behind);
        // The total is remembered only once written, so a label assigned later still gets it.
        if (f != _shownFront && frontLabel is not null)
        {
            _shownFront = f;
            IntegerText.SetText(frontLabel, f, "In front, found: ", "");
        }
        if (b != _shownBack && behindLabel is not null)
        {
            _shownBack = b;
            IntegerText.SetText(behindLabel, b, "Behind, found: ", "");
        }
    }

    private static int Sum(List<DamageableUnit> units)
    {
        int n = 0;
        for (int i = 0; i < units.Count; i++)
            n += units[i].Hits;
        return n;
    }
}
