/*
 * Destroys objects and components, either straight through DestroyNow or queued by QueueDestroy
 * until ProcessDestroys runs. A lone component is disabled, loses its coroutines, gets OnDestroy
 * if it was awoken, and is then removed from its object. A game object has its whole subtree put
 * to sleep, then destroyed, and is last unlinked from its parent or scene.
 */
namespace OpenThrottle.Platform.Core;

// Destroying objects and components, at once or at the end of the frame.
public sealed partial class Engine
{
    internal void QueueDestroy(EngineObject obj)
    {
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        // Count is read again on each pass, so an object queued by an OnDestroy during the loop is
        // destroyed in this same call.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        // An object may be queued twice, or die with its parent before its turn comes.
        if (obj.IsDestroyed) return;
        if (obj is GameObject go) DestroyObject(go);
        else if (obj is Component c) DestroyComponent(c);
    }

    private void DestroyComponent(Component c)
    {
        if (c.EnableCalled) DisableComponent(c);
        Coroutines.StopAll(c);
        if (c.Awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentInternal(c);
    }

    private void DestroyObject(GameObject go)
    {
        // Disable the whole subtree first, then destroy components parent first.
        SleepTree(go);
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.DetachChild(go.Transform);
        else go.Scene.RemoveRoot(go);
    }

    private void SleepTree(GameObject go)
    {
        // Cleared before the components sleep, so CoroutineScheduler.Start refuses routines begun
        // on this object from here on.
        go.ActiveInHierarchy = false;
        SleepComponents(go);
        Coroutines.StopAllOf(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SleepTree(t.GetChild(i).GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed) continue;
            if (c.Awoken)
            {
                try { c.CallOnDestroy(); }
                catch (Exception e) { Log.Exception(e, c); }
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).GameObject);
    }
}
