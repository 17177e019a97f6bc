/*
 * Takes components through their hooks in order: created, enabled, first frame, the per-frame
 * lists, disabled, destroyed. Activate queues a component for RunFirstFrames, which runs its
 * first-frame hook and joins it to the lists; Deactivate takes it out, and a later Activate
 * rejoins it directly. Flags on the component record how far it has come and are read again after
 * each waking hook, since a hook may disable or destroy its own component. An exception from a
 * hook is logged and the sequence goes on.
 */
namespace Grove;

/// <summary>
/// Runs component hooks: activation, the first-frame pass, the per-frame lists, construction scopes
/// (templates and scenes build first and wake up after) and the end-of-frame destroy queue.
/// </summary>
internal sealed class Lifecycle
{
    public readonly HookList Frame = new();
    public readonly HookList Physics = new();
    public readonly HookList AfterFrame = new();
    private readonly List<Component> _firstFramePending = new();
    private readonly List<object> _destroyQueue = new();
    /// <summary>
    /// Open scopes, counted so they can nest: with two open, the inner EndConstruction brings this
    /// to 1 and wakes nothing, the outer one reaches 0 and wakes the batch.
    /// </summary>
    private int _constructionDepth;
    private List<SceneObject> _constructed = new();

    public void ObjectCreated(SceneObject obj)
    {
        if (_constructionDepth == 0)
            return;
        obj.Constructing = true;
        _constructed.Add(obj);
    }

    public ConstructionScope BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    public void EndConstruction()
    {
        if (--_constructionDepth > 0)
            return;
        List<SceneObject> built = _constructed;
        // Swapped before any hook runs, so a hook that builds more objects fills a new list, not
        // the one being walked.
        _constructed = new List<SceneObject>();
        // The whole batch is unmarked before the first hook, because Activate ignores components
        // of a constructing object and a hook may activate another object of the batch.
        for (int i = 0; i < built.Count; i++)
            built[i].Constructing = false;
        for (int i = 0; i < built.Count; i++)
        {
            SceneObject obj = built[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                continue;
            for (int c = 0; c < obj.ComponentCount; c++)
                Activate(obj.ComponentAt(c));
        }
    }

    public void Activate(Component c)
    {
        SceneObject obj = c.SceneObject;
        if (c.Destroyed || obj.Constructing || !obj.ActiveInHierarchy)
            return;
        if (!c.Created)
        {
            // Set before the hook, so activation from inside it cannot run OnCreated twice; a hook
            // that throws still counts as created.
            c.Created = true;
            try { c.OnCreated(); }
            catch (Exception e) { Log.Exception(e); }
        }
        // Enabled is tested only here, so a disabled component on an active object still gets
        // OnCreated.
        if (c.Destroyed || !obj.ActiveInHierarchy || !c.Enabled || c.EnabledHookRan)
            return;
        c.EnabledHookRan = true;
        try { c.OnEnabled(); }
        catch (Exception e) { Log.Exception(e); }
        if (c.Destroyed || !c.EnabledHookRan)
            return;
        if (!c.FirstFrameDone)
        {
            // A component disabled while waiting keeps its entry, so enabling it again before the
            // pass adds no second one.
            if (!c.FirstFramePending)
            {
                c.FirstFramePending = true;
                _firstFramePending.Add(c);
            }
        }
        else
        {
            Join(c);
        }
    }

    public void Deactivate(Component c, bool stopTasks)
    {
        if (stopTasks)
            c.StopAllTasks();
        if (!c.EnabledHookRan)
            return;
        c.EnabledHookRan = false;
        if (c.FirstFrameDone)
            Leave(c);
        try { c.OnDisabled(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public void RunFirstFrames()
    {
        // Components that become live during this pass get their first frame in the same pass.
        for (int i = 0; i < _firstFramePending.Count; i++)
        {
            Component c = _firstFramePending[i];
            // Cleared even when the entry is skipped below, so a later activation can queue the
            // component again.
            c.FirstFramePending = false;
            if (c.Destroyed || !c.EnabledHookRan || c.FirstFrameDone)
                continue;
            c.FirstFrameDone = true;
            try { c.OnFirstFrame(); }
            catch (Exception e) { Log.Exception(e); }
            if (c.EnabledHookRan && !c.Destroyed)
                Join(c);
        }
        _firstFramePending.Clear();
    }

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.DestroyPending)
            return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.DestroyPending)
            return;
        c.DestroyPending = true;
        _destroyQueue.Add(c);
    }

    public void ProcessDestroyQueue()
    {
        // Count is read each time round, so destroys queued by hooks during this loop are handled
        // in it too.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            if (_destroyQueue[i] is SceneObject obj)
                DestroyNow(obj);
            else
                DestroyNow((Component)_destroyQueue[i]);
        }
        _destroyQueue.Clear();
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        // The whole tree is disabled before any of it is marked destroyed, and the object leaves
        // its parent or scene last.
        DeactivateTree(obj);
        DestroyTree(obj);
        Transform? parent = obj.Transform.Parent;
        if (parent is not null)
            parent.DetachChildForDestroy(obj.Transform);
        else
            obj.Scene.RemoveRoot(obj);
    }

    public void DestroyNow(Component c)
    {
        if (c.Destroyed)
            return;
        Deactivate(c, stopTasks: true);
        Finish(c);
        c.SceneObject.RemoveComponent(c);
    }

    // Marks a component destroyed, runs its destroy hook if it was ever created, and gives back what it owns.
    private static void Finish(Component c)
    {
        c.Destroyed = true;
        // A component that never woke gets no OnDestroyed, but its resources are still released.
        if (c.Created)
        {
            try { c.OnDestroyed(); }
            catch (Exception e) { Log.Exception(e); }
        }
        c.ReleaseResources();
    }

    public void DestroyAllIn(Scene scene)
    {
        List<SceneObject> roots = scene.RootList;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // A hook may remove other roots: if five shrink to two at index 4, indexes 3 and 2 are
            // passed over.
            if (i < roots.Count)
                DestroyNow(roots[i]);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
            Deactivate(obj.ComponentAt(i), stopTasks: true);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            DeactivateTree(child.SceneObject);
            // If the child at 1 moved away, this gives 0 and the loop's increment returns to 1,
            // where the next sibling now sits.
            i = VisitedIndex(t, i, child);
        }
    }

    // A hook may move the child it ran on out of the list (back to a pool, say); then the next sibling
    // has slid into its slot and must not be skipped.
    private static int VisitedIndex(Transform parent, int i, Transform visited) =>
        i < parent.ChildCount && parent.GetChild(i) == visited ? i : i - 1;

    private static void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.ComponentAt(i);
            if (!c.Destroyed)
                Finish(c);
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            DestroyTree(child.SceneObject);
            i = VisitedIndex(t, i, child);
        }
    }

    private void Join(Component c)
    {
        ComponentType t = c.TypeInfo!;
        if (t.HasFrame)
            Frame.Add(c);
        if (t.HasPhysicsStep)
            Physics.Add(c);
        if (t.HasAfterFrame)
            AfterFrame.Add(c);
    }

    /// <summary>
    /// Must test the same flags as Join, or a disabled component would stay in a list.
    /// </summary>
    private void Leave(Component c)
    {
        ComponentType t = c.TypeInfo!;
        if (t.HasFrame)
            Frame.Remove(c);
        if (t.HasPhysicsStep)
            Physics.Remove(c);
        if (t.HasAfterFrame)
            AfterFrame.Remove(c);
    }
}
