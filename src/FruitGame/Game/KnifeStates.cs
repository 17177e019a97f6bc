/// <summary>The knife's part in the cut: idle, following the drag, or turning between the watermelon's strokes.</summary>
public enum KnifeStates
{
    OnIdle = 0,
    OnCutting = 1,
    OnSwitching = 2,
}
