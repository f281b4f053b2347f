/*
 * Advances iterators held as stacks in Coroutine objects. Start runs a routine's first step at
 * once and lists it only if it is still unfinished; Tick then advances a listed routine once its
 * wait has ended, at most one Advance per frame. Stopping only sets IsFinished, and the entry
 * leaves the list in the compaction at the end of a Tick. An owner's LiveCoroutines counts its
 * listed entries, finished ones included, until that compaction lowers it.
 */
using System.Collections;

namespace OpenThrottle.Platform.Core;

/// <summary>Runs coroutines once per frame, after Update. Allocates nothing per frame in steady state.</summary>
internal sealed class CoroutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Routines started while Tick is looping wait here, so _running keeps its length during the
    /// loop; they join it after the compaction.
    /// </summary>
    private readonly List<Coroutine> _added = new();
    private bool _ticking;

    public CoroutineScheduler(Engine engine) => _engine = engine;

    public int Count => _running.Count + _added.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _engine.Log.Warning($"Coroutine not started: {owner} is inactive");
            co.IsFinished = true;
            return co;
        }
        Advance(co);
        if (!co.IsFinished)
        {
            (_ticking ? _added : _running).Add(co);
            owner.LiveCoroutines++;
        }
        return co;
    }

    public void Stop(Coroutine co) => co.IsFinished = true;

    public void StopAll(Component owner)
    {
        if (owner.LiveCoroutines == 0) return;
        foreach (var c in _running) if (c.Owner == owner) c.IsFinished = true;
        foreach (var c in _added) if (c.Owner == owner) c.IsFinished = true;
    }

    // Called for every object switched off or destroyed (twenty thousand at a scene change): most have no coroutine.
    public void StopAllOf(GameObject go)
    {
        var list = go.ComponentList;
        bool any = false;
        for (int i = 0; i < list.Count && !any; i++) any = list[i].LiveCoroutines > 0;
        if (!any) return;
        foreach (var c in _running) if (c.Owner.GameObject == go) c.IsFinished = true;
        foreach (var c in _added) if (c.Owner.GameObject == go) c.IsFinished = true;
    }

    public void Tick()
    {
        _ticking = true;
        try
        {
            var t = _engine.Time;
            for (int i = 0; i < _running.Count; i++)
            {
                var co = _running[i];
                if (co.IsFinished) continue;
                if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy) { co.IsFinished = true; continue; }
                // Started in the Awake or OnEnable of a scene woken behind the loading screen: it goes on once that scene is live.
                if (!co.Owner.GameObject.Scene.IsLoaded) continue;
                // A routine started in an Update of frame 10 already has LastFrame 10 from its
                // first step, so that frame's Tick passes over it and frame 11 is its next chance.
                if (co.LastFrame == t.FrameCount || !Ready(co, t)) continue;
                co.Waiting = null;
                Advance(co);
            }
        }
        finally
        {
            _ticking = false;
        }
        // Closes the gaps in one pass and keeps the order: with A, a finished B and C, C moves to
        // index 1, w ends at 2 and the last entry is cut.
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var co = _running[r];
            if (co.IsFinished) { co.Owner.LiveCoroutines--; continue; }
            _running[w++] = co;
        }
        _running.RemoveRange(w, _running.Count - w);
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
    }

    private static bool Ready(Coroutine co, GameTime t)
    {
        switch (co.Waiting)
        {
            case null: return true;
            case WaitForSeconds: return t.Time >= co.ResumeAt;
            case WaitForSecondsRealtime: return t.RealtimeSinceStartup >= co.ResumeAt;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case AsyncOperation op: return op.IsDone;
            case Coroutine other: return other.IsFinished;
            // Any other yielded object only delays the routine to the next frame, as null does.
            default: return true;
        }
    }

    /// <summary>Runs the routine until it yields something to wait on, or ends.</summary>
    private void Advance(Coroutine co)
    {
        co.LastFrame = _engine.Time.FrameCount;
        while (co.Depth > 0 && !co.IsFinished)
        {
            var it = co.Stack[co.Depth - 1];
            bool more;
            try
            {
                more = it.MoveNext();
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, co.Owner);
                co.IsFinished = true;
                return;
            }
            if (!more)
            {
                // The iterator below resumes in this same loop, so the end of a nested routine
                // costs no extra frame.
                co.Stack[--co.Depth] = null!;
                continue;
            }
            var y = it.Current;
            switch (y)
            {
                case IEnumerator nested:
                    // A nested iterator takes its first step at once, in this same loop. The stack
                    // starts with room for 4, so a fifth level doubles it to 8.
                    if (co.Depth == co.Stack.Length) Array.Resize(ref co.Stack, co.Depth * 2);
                    co.Stack[co.Depth++] = nested;
                    continue;
                case WaitForSeconds s:
                    // At game time 12 with a wait of 1.5 seconds, Ready holds the routine back
                    // until Time reaches 13.5.
                    co.ResumeAt = _engine.Time.Time + s.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.ResumeAt = _engine.Time.RealtimeSinceStartup + r.Seconds;
                    break;
                case Coroutine other when other.IsFinished:
                    continue;
                case AsyncOperation op when op.IsDone:
                    continue;
            }
            co.Waiting = y;
            return;
        }
        // Reached when the stack is empty, or when the routine was stopped during its own step.
        co.IsFinished = true;
    }
}
