namespace Grove;

/// <summary>
/// Live components of one hook, sorted by execution order then by when they joined, and the pass that calls
/// the hook on each. Joins and leaves during a pass wait for its end (see <see cref="LiveList{T}"/>).
/// </summary>
internal sealed class HookList
{
    private readonly LiveList<Component> _members = new(static c => c.TypeInfo!.Order, 64);

    public int Count => _members.Count;

    public void Add(Component c) => _members.Add(c);

    public void Remove(Component c) => _members.Remove(c);

    public void Clear() => _members.Clear();

    public void RunFrame() => Run<FrameHook>();

    public void RunPhysicsStep() => Run<PhysicsStepHook>();

    public void RunAfterFrame() => Run<AfterFrameHook>();

    // The hook is a struct type argument, so each pass is compiled with its call inlined: no delegate, no branch.
    private void Run<THook>() where THook : struct, IHook
    {
        LiveList<Component> members = _members;
        members.BeginPass();
        try
        {
            THook hook = default;
            for (int i = 0; i < members.Count; i++)
            {
                Component? c = members[i];
                if (c is null)
                    continue;
                try { hook.Call(c); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { members.EndPass(); }
    }

    private interface IHook
    {
        void Call(Component c);
    }

    private readonly struct FrameHook : IHook
    {
        public void Call(Component c) => c.OnFrame();
    }

    private readonly struct PhysicsStepHook : IHook
    {
        public void Call(Component c) => c.OnPhysicsStep();
    }

    private readonly struct AfterFrameHook : IHook
    {
        public void Call(Component c) => c.OnAfterFrame();
    }
}
