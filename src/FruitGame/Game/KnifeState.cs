/// <summary>The knife's state; sits on the knife so a reload starts it afresh.</summary>
public sealed class KnifeState : SingletonBehaviour<KnifeState>
{
    public KnifeStates knifeState = KnifeStates.OnIdle;

    /// <summary>A hook for scene events; the game itself sets the field directly.</summary>
    public void ChangeKnifeState(KnifeStates _state) => knifeState = _state;
}
