using System.Runtime.CompilerServices;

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

    // How many members ahead a pass asks for: a trip to memory on a busy machine lasts as long as a few dozen
    // members' steps, and 64 members' first lines are still a small part of the first-level cache.
    private const int Ahead = 64;

    // The hook is a struct type argument, so each pass is compiled with its call inlined: no delegate, no branch.
    private void Run<THook>() where THook : struct, IHook
    {
        LiveList<Component> members = _members;
        members.BeginPass();
        try
        {
            int at = 0;
            while (true)
            {
                try
                {
                    Walk<THook>(members, ref at);
                    break;
                }
                catch (Exception e)
                {
                    // A throwing hook is logged; the pass goes on with the member after it.
                    Log.Exception(e);
                    at++;
                }
            }
        }
        finally { members.EndPass(); }
    }

    // Apart from the try, so the loop keeps its index in a register; at tells the catch which member threw.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Walk<THook>(LiveList<Component> members, ref int at) where THook : struct, IHook
    {
        // Joins and leaves during the pass never move the buffer (joins wait, leaves leave holes).
        Component?[] items = members.Items;
        THook hook = default;
        for (int i = at; i < members.Count; i++)
        {
            at = i;
            // The members lie among their objects and transforms: ask for one a little way ahead while this one runs.
            if ((uint)(i + Ahead) < (uint)items.Length)
                CacheHint.Load(items[i + Ahead]);
            if (items[i] is { } c)
                hook.Call(c);
        }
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
