using Cubelings.Engine.Core;

namespace Cubelings.Engine.Physics;

/// <summary>
/// Finds the overlapping collider pairs that involve a trigger and reports enter / stay / exit.
/// Broad phase: sort and sweep along X over a proxy list that stays nearly sorted between
/// steps, so insertion sort is close to linear. Pairs are keyed by the two registration ids
/// (a collider gets a new id each time it is enabled), kept sorted, and merged with the
/// previous step's list: only in the old list means exit, in both means stay, only in the new
/// one means enter. A collider that is disabled, deactivated or destroyed drops out of the
/// next step's list, so its exits are sent at the next step. All buffers are reused.
/// </summary>
internal sealed class TriggerDispatch
{
    private struct Proxy
    {
        public Collider Collider;
        public int Id;
        public bool IsTrigger;
        public GameObject Object;
        public Rigidbody? Body;
        public Shape Shape;
    }

    private struct Pair
    {
        public long Key;
        public Collider A, B;
    }

    private enum Kind { Enter, Stay, Exit }

    private Proxy[] _proxies = new Proxy[64];
    private int _proxyCount;
    private Collider[] _added = new Collider[16];
    private int[] _addedIds = new int[16];
    private int _addedCount;
    private Pair[] _prev = new Pair[64], _cur = new Pair[64], _next = new Pair[64];
    private int _prevCount, _curCount, _nextCount;

    /// <summary>Pairs currently inside each other (as of the last step).</summary>
    public int PairCount => _prevCount;

    public void NoteAdded(Collider c, int id)
    {
        if (_addedCount == _added.Length)
        {
            Array.Resize(ref _added, _addedCount * 2);
            Array.Resize(ref _addedIds, _addedCount * 2);
        }
        _added[_addedCount] = c;
        _addedIds[_addedCount++] = id;
    }

    public void Step(Scene scene)
    {
        // A callback exception that escaped the last step may have left scratch entries behind.
        Array.Clear(_cur, 0, _curCount);
        _curCount = 0;
        RefreshProxies();
        SortProxies();
        FindPairs();
        SortByKey(_cur, 0, _curCount - 1);
        // Behaviours made during this step's FixedUpdates get their Start before any trigger callback.
        scene.RunPendingStarts();
        _nextCount = 0;
        DispatchExits();
        DispatchEntersAndStays();
        int oldCount = _prevCount;
        (_prev, _next) = (_next, _prev);
        _prevCount = _nextCount;
        _nextCount = 0;
        // Drop references so destroyed objects are not kept alive by the buffers.
        Array.Clear(_next, 0, oldCount);
        Array.Clear(_cur, 0, _curCount);
        _curCount = 0;
    }

    private void RefreshProxies()
    {
        int oldCount = _proxyCount;
        int w = 0;
        for (int r = 0; r < _proxyCount; r++)
        {
            var c = _proxies[r].Collider;
            if (c.WorldId != _proxies[r].Id) continue;
            if (w != r) _proxies[w] = _proxies[r];
            Update(ref _proxies[w]);
            w++;
        }
        for (int i = 0; i < _addedCount; i++)
        {
            var c = _added[i];
            _added[i] = null!;
            if (c.WorldId != _addedIds[i]) continue;
            if (w == _proxies.Length) Array.Resize(ref _proxies, w * 2);
            _proxies[w] = new Proxy { Collider = c, Id = _addedIds[i] };
            Update(ref _proxies[w]);
            w++;
        }
        if (oldCount > w) Array.Clear(_proxies, w, oldCount - w);
        _proxyCount = w;
        _addedCount = 0;
    }

    private static void Update(ref Proxy p)
    {
        var c = p.Collider;
        p.IsTrigger = c.IsTrigger;
        p.Object = c.GameObject;
        p.Body = c.AttachedRigidbody;
        c.BuildShape(out p.Shape);
    }

    private void SortProxies()
    {
        var a = _proxies;
        for (int i = 1; i < _proxyCount; i++)
        {
            if (a[i - 1].Shape.Bounds.Min.X <= a[i].Shape.Bounds.Min.X) continue;
            var item = a[i];
            float key = item.Shape.Bounds.Min.X;
            int j = i - 1;
            while (j >= 0 && a[j].Shape.Bounds.Min.X > key) { a[j + 1] = a[j]; j--; }
            a[j + 1] = item;
        }
    }

    private void FindPairs()
    {
        var a = _proxies;
        for (int i = 0; i < _proxyCount; i++)
        {
            ref var pi = ref a[i];
            float maxX = pi.Shape.Bounds.Max.X;
            for (int j = i + 1; j < _proxyCount; j++)
            {
                ref var pj = ref a[j];
                if (pj.Shape.Bounds.Min.X > maxX) break;
                if (!pi.IsTrigger && !pj.IsTrigger) continue;
                // Parts of one object, or of one body, never trigger each other.
                if (ReferenceEquals(pi.Object, pj.Object)) continue;
                if (pi.Body is not null && ReferenceEquals(pi.Body, pj.Body)) continue;
                if (!Geometry.Overlap(pi.Shape, pj.Shape)) continue;
                AddCurrent(ref pi, ref pj);
            }
        }
    }

    private void AddCurrent(ref Proxy x, ref Proxy y)
    {
        if (_curCount == _cur.Length) Array.Resize(ref _cur, _curCount * 2);
        bool xFirst = x.Id < y.Id;
        ref var lo = ref xFirst ? ref x : ref y;
        ref var hi = ref xFirst ? ref y : ref x;
        _cur[_curCount++] = new Pair { Key = ((long)lo.Id << 32) | (uint)hi.Id, A = lo.Collider, B = hi.Collider };
    }

    /// <summary>Quicksort on the pair keys (the library sort boxes a comparer); small ranges by insertion.</summary>
    private static void SortByKey(Pair[] a, int lo, int hi)
    {
        while (hi - lo > 12)
        {
            int mid = lo + (hi - lo) / 2;
            if (a[mid].Key < a[lo].Key) (a[mid], a[lo]) = (a[lo], a[mid]);
            if (a[hi].Key < a[lo].Key) (a[hi], a[lo]) = (a[lo], a[hi]);
            if (a[hi].Key < a[mid].Key) (a[hi], a[mid]) = (a[mid], a[hi]);
            long pivot = a[mid].Key;
            int i = lo, j = hi;
            while (i <= j)
            {
                while (a[i].Key < pivot) i++;
                while (a[j].Key > pivot) j--;
                if (i <= j) { (a[i], a[j]) = (a[j], a[i]); i++; j--; }
            }
            // Recurse into the smaller side so the stack stays logarithmic.
            if (j - lo < hi - i) { SortByKey(a, lo, j); lo = i; }
            else { SortByKey(a, i, hi); hi = j; }
        }
        for (int i = lo + 1; i <= hi; i++)
        {
            var item = a[i];
            int j = i - 1;
            while (j >= lo && a[j].Key > item.Key) { a[j + 1] = a[j]; j--; }
            a[j + 1] = item;
        }
    }

    private static bool IsLive(in Pair p) => p.A.WorldId == (int)(p.Key >> 32) && p.B.WorldId == (int)p.Key;

    private void DispatchExits()
    {
        int j = 0;
        for (int i = 0; i < _prevCount; i++)
        {
            long key = _prev[i].Key;
            while (j < _curCount && _cur[j].Key < key) j++;
            if (j < _curCount && _cur[j].Key == key) continue;
            Send(_prev[i], Kind.Exit);
        }
    }

    private void DispatchEntersAndStays()
    {
        int i = 0;
        for (int j = 0; j < _curCount; j++)
        {
            var pair = _cur[j];
            while (i < _prevCount && _prev[i].Key < pair.Key) i++;
            bool was = i < _prevCount && _prev[i].Key == pair.Key;
            bool live = IsLive(pair);
            // A pair whose collider went away earlier in this dispatch is kept if it had entered
            // (its exit comes next step) and dropped if it had not.
            if (was) { Keep(pair); if (live) Send(pair, Kind.Stay); }
            else if (live) { Keep(pair); Send(pair, Kind.Enter); }
        }
    }

    private void Keep(in Pair p)
    {
        if (_nextCount == _next.Length) Array.Resize(ref _next, _nextCount * 2);
        _next[_nextCount++] = p;
    }

    private static void Send(in Pair p, Kind kind)
    {
        SendSide(p.A, p.B, kind);
        SendSide(p.B, p.A, kind);
    }

    private static void SendSide(Collider self, Collider other, Kind kind)
    {
        var go = self.GameObject;
        SendTo(go, other, kind);
        // The body's object heard the enter, so it hears the exit too, even when the collider's own object is gone.
        var body = self.AttachedRigidbody;
        if (body is not null && !ReferenceEquals(body.GameObject, go)) SendTo(body.GameObject, other, kind);
    }

    private static void SendTo(GameObject go, Collider other, Kind kind)
    {
        var comps = go.ComponentList;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || !b.Hooks.Triggers) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnTriggerEnter(other); break;
                    case Kind.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (!Scene.RethrowExceptions) { Scene.Report(b, e); }
        }
    }
}
