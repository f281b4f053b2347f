namespace OpenThrottle.Platform.Core;

/// <summary>
/// An ordered list of components that receive one kind of per-frame call. Removal leaves a hole that is
/// compacted after the next iteration, so components may enable, disable or destroy others mid-loop and
/// removing thousands at once costs one pass.
/// </summary>
internal sealed class DispatchList
{
    public enum Kind { Update, Late, Fixed }

    private readonly Kind _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;
    private Component?[]? _iterArray; // the array a running loop reads; Add may have replaced _items meanwhile

    public DispatchList(Kind kind) => _kind = kind;

    public int Count => _count - _holes;

    private ref int Slot(Component c)
    {
        switch (_kind)
        {
            case Kind.Update: return ref c.UpdateSlot;
            case Kind.Late: return ref c.LateSlot;
            default: return ref c.FixedSlot;
        }
    }

    public void Add(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot >= 0) return;
        if (_count == _items.Length && _holes > 0 && _iterating == 0) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        slot = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        if (_iterArray is not null && _iterArray != _items && slot < _iterArray.Length) _iterArray[slot] = null;
        slot = -1;
        _holes++; // closed after the next loop (or when Add needs room), so a mass removal costs one pass
    }

    public void Run(Engine engine)
    {
        _iterating++;
        try
        {
            switch (_kind)
            {
                case Kind.Update: RunUpdate(engine); break;
                case Kind.Late: RunLate(engine); break;
                default: RunFixed(engine); break;
            }
        }
        finally
        {
            if (--_iterating == 0) _iterArray = null;
        }
        if (_iterating == 0 && _holes > 0) Compact();
    }

    // One loop per kind keeps the hot loop free of branches; an exception logs and resumes with the next component.
    private void RunUpdate(Engine engine)
    {
        int n = _count, i = 0;
        var items = _items;
        _iterArray = items;
        while (i < n)
        {
            try
            {
                for (; i < n; i++) items[i]?.CallUpdate();
            }
            catch (Exception e) { engine.Log.Exception(e, items[i]); i++; }
        }
    }

    private void RunLate(Engine engine)
    {
        int n = _count, i = 0;
        var items = _items;
        _iterArray = items;
        while (i < n)
        {
            try
            {
                for (; i < n; i++) items[i]?.CallLateUpdate();
            }
            catch (Exception e) { engine.Log.Exception(e, items[i]); i++; }
        }
    }

    private void RunFixed(Engine engine)
    {
        int n = _count, i = 0;
        var items = _items;
        _iterArray = items;
        while (i < n)
        {
            try
            {
                for (; i < n; i++) items[i]?.CallFixedUpdate();
            }
            catch (Exception e) { engine.Log.Exception(e, items[i]); i++; }
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            _items[w] = c;
            Slot(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
