using System.Collections;

namespace Grove;

/// <summary>Resumes timed tasks once a frame, after the per-frame steps.</summary>
internal sealed class TaskScheduler
{
    private readonly List<TimedTask> _tasks = new();
    private readonly GameHost _host;

    public TaskScheduler(GameHost host) => _host = host;

    public static TaskScheduler Current => GameHost.Require().Tasks;

    public int Count => _tasks.Count;

    public TimedTask Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new TimedTask(owner, routine);
        if (owner.Destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Timed task couldn't be started because '{owner.SceneObject.Name}' is inactive or destroyed.");
            task.Stop();
            return task;
        }
        (owner.Tasks ??= new List<TimedTask>(2)).Add(task);
        // Started during the frame's resume pass: its first step runs now, its next one next frame.
        task.LastResumedFrame = _host.ClockState.FrameCount;
        if (task.Advance())
            _tasks.Add(task);
        else
            owner.Tasks.Remove(task);
        return task;
    }

    public void ResumeAll()
    {
        long frame = _host.ClockState.FrameCount;
        int w = 0;
        for (int i = 0; i < _tasks.Count; i++)
        {
            TimedTask t = _tasks[i];
            if (t.IsRunning && t.LastResumedFrame != frame)
            {
                t.LastResumedFrame = frame;
                t.Advance();
            }
            if (t.IsRunning)
            {
                _tasks[w++] = t;
            }
            else
            {
                t.Owner.Tasks?.Remove(t);
            }
        }
        // Tasks started by the tasks above were appended after the snapshot count; keep them.
        _tasks.RemoveRange(w, _tasks.Count - w);
    }

    public void Clear() => _tasks.Clear();
}
