namespace Skarnway.Engine;

/// <summary>
/// The components that take one step (fixed, frame or after-frame), in the order they joined. Joins and leaves
/// made while the step runs take effect at the next phase boundary, so a step never sees the list move under it.
/// </summary>
internal sealed class PhaseList
{
    private readonly struct Entry
    {
        public Entry(Component component, int token)
        {
            Component = component;
            Token = token;
        }

        public Component Component { get; }
        public int Token { get; }
    }

    private readonly Func<Component, int> _getToken;
    private readonly Action<Component, int> _setToken;
    private Entry[] _items = new Entry[256];
    private int _count;
    private Entry[] _pending = new Entry[64];
    private int _pendingCount;
    private int _nextToken;
    private int _stale;

    public PhaseList(Func<Component, int> getToken, Action<Component, int> setToken)
    {
        _getToken = getToken;
        _setToken = setToken;
    }

    public int Count => _count - _stale;

    public void Add(Component component)
    {
        int token = ++_nextToken;
        _setToken(component, token);
        if (_pendingCount == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
        }
        _pending[_pendingCount++] = new Entry(component, token);
    }

    /// <summary>
    /// Makes room for <paramref name="joining"/> more members, so that many joining at one boundary allocate nothing.
    /// The runtime asks before each batch of starts: a pool made while loading has every piece's start queued then,
    /// so the lists reach the size that play will need before play begins.
    /// </summary>
    public void Reserve(int joining)
    {
        if (_pendingCount + joining > _pending.Length)
        {
            Array.Resize(ref _pending, Math.Max(_pendingCount + joining, _pending.Length * 2));
        }
        int needed = _count + _pendingCount + joining;
        if (needed > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
        }
    }

    public void Remove(Component component)
    {
        if (_getToken(component) != 0)
        {
            _setToken(component, 0);
            _stale++;
        }
    }

    /// <summary>Applies pending joins and drops left members, keeping order.</summary>
    public void Settle()
    {
        if (_stale > 0)
        {
            int write = 0;
            for (int read = 0; read < _count; read++)
            {
                Entry e = _items[read];
                if (_getToken(e.Component) == e.Token)
                {
                    _items[write++] = e;
                }
            }
            Array.Clear(_items, write, _count - write);
            _count = write;
        }
        for (int i = 0; i < _pendingCount; i++)
        {
            Entry e = _pending[i];
            if (_getToken(e.Component) != e.Token)
            {
                continue;
            }
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }
            _items[_count++] = e;
        }
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
        _stale = 0;
    }

    public int RawCount => _count;

    /// <summary>The member at <paramref name="index"/> if it is still a member, else null.</summary>
    public Component? Get(int index)
    {
        Entry e = _items[index];
        return _getToken(e.Component) == e.Token ? e.Component : null;
    }
}
