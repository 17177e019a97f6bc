using Grove;

namespace FruitGame.Content;

/// <summary>
/// A call some seconds from now on a pooled tween sequence: the level's delays (a knife flying off, a scoop moving
/// on) allocate nothing once the tween pool is warm, where a timed task makes an iterator, its task and its wait
/// each time.
/// </summary>
public static class Later
{
    /// <summary>Calls <paramref name="call"/> with <paramref name="owner"/> after <paramref name="seconds"/> of game time; dropped if the owner is destroyed first, as a task would be stopped.</summary>
    public static void Call<T>(T owner, float seconds, Action<T> call) where T : Component =>
        Tweens.Sequence().WithTarget(owner).ThenWait(seconds).ThenCall(owner, call);
}
