using System.Collections;
using Grove;

namespace VTemplateNamespace;

/// <summary>Calls a function after a delay, optionally again and again, from a hidden persistent host object.</summary>
public sealed class DelayManager : Component
{
    private static DelayManager? host;

    static DelayManager() => GameHost.RegisterStaticReset(() => host = null);

    /// <summary>The component all delays run on, made (named "Delay Manager", persistent) on first use.</summary>
    public static DelayManager GetHost
    {
        get
        {
            if (!host.Exists())
            {
                var obj = new SceneObject("Delay Manager");
                obj.PersistAcrossLoads();
                host = obj.AddComponent<DelayManager>();
            }
            return host;
        }
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="t"/> seconds, then <paramref name="repeat"/> more times (negative: until <see cref="KillAll"/>).</summary>
    public static void WaitAndInvoke(Action? callback, float t, bool realtime, int repeat)
    {
        if (callback is null || t <= 0f)
            return;
        GetHost.StartTask(WaitAndInvokeTask(callback, t, realtime, repeat));
    }

    public static void WaitAndInvoke<T>(Action<T>? callback, T parameterValue, float t, bool realtime, int repeat)
    {
        if (callback is null || t <= 0f)
            return;
        WaitAndInvoke(() => callback(parameterValue), t, realtime, repeat);
    }

    // Repeats inside the one task rather than starting a new task per call, so a repeating delay allocates
    // nothing after its start; the calls and their times are the same.
    public static IEnumerator WaitAndInvokeTask(Action callback, float t, bool realtime, int repeat)
    {
        while (true)
        {
            if (realtime)
                yield return BetterWaitForSeconds.WaitRealtime(t);
            else
                yield return BetterWaitForSeconds.Wait(t);
            callback();
            if (repeat == 0)
                yield break;
            repeat--;
        }
    }

    public static void KillAll() => GetHost.StopAllTasks();
}
