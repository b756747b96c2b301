using System.Numerics;

namespace Kerbside.Engine.Navigation;

/// <summary>
/// The working memory of nearest-point and path searches, one per thread and shared by every mesh: arrays grow to the
/// largest mesh searched and entries count only when stamped with the current pass, so a search allocates nothing.
/// </summary>
internal sealed class SearchScratch
{
    // Big enough for a long search at once, so the collections rarely grow after the first ones.
    private const int InitialCapacity = 512;

    [ThreadStatic] private static SearchScratch? _current;

    private int[] _visited = [];
    private int[] _reached = [];
    private int[] _closed = [];
    private int _pass;
    private int _search;

    /// <summary>Best known cost to each polygon in the current search, metres; valid where <see cref="IsReached"/>.</summary>
    public float[] Cost { get; private set; } = [];

    /// <summary>The polygon each one was reached from in the current search, -1 at the start.</summary>
    public int[] Parent { get; private set; } = [];

    /// <summary>The search's open polygons by estimated total cost.</summary>
    public PriorityQueue<int, float> Open { get; } = new(InitialCapacity);

    /// <summary>The polygons of the last route found.</summary>
    public List<int> Route { get; } = new(InitialCapacity);

    /// <summary>The portals of the last funnel pass.</summary>
    public List<(Vector3 Left, Vector3 Right)> Portals { get; } = new(InitialCapacity);

    /// <summary>The calling thread's scratch, able to hold <paramref name="polygons"/> polygons.</summary>
    public static SearchScratch For(int polygons)
    {
        var scratch = _current ??= new SearchScratch();
        if (scratch._visited.Length < polygons) scratch.Grow(polygons);
        return scratch;
    }

    /// <summary>Starts a nearest-point pass; returns its stamp.</summary>
    public int NextPass()
    {
        if (++_pass == int.MaxValue) Restart(ref _pass, _visited);
        return _pass;
    }

    /// <summary>True the first time <paramref name="polygon"/> is met in <paramref name="pass"/>.</summary>
    public bool FirstVisit(int polygon, int pass)
    {
        if (_visited[polygon] == pass) return false;
        _visited[polygon] = pass;
        return true;
    }

    /// <summary>Starts a path search; returns its stamp.</summary>
    public int NextSearch()
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_closed);
            Restart(ref _search, _reached);
        }
        return _search;
    }

    /// <summary>True when <paramref name="polygon"/> has a cost in <paramref name="search"/>.</summary>
    public bool IsReached(int polygon, int search) => _reached[polygon] == search;

    /// <summary>Records the cost and parent of <paramref name="polygon"/> in <paramref name="search"/>.</summary>
    public void Reach(int polygon, int search, float cost, int parent)
    {
        _reached[polygon] = search;
        Cost[polygon] = cost;
        Parent[polygon] = parent;
    }

    /// <summary>True when <paramref name="polygon"/> was closed in <paramref name="search"/>.</summary>
    public bool IsClosed(int polygon, int search) => _closed[polygon] == search;

    /// <summary>Closes <paramref name="polygon"/>; false when it already was.</summary>
    public bool Close(int polygon, int search)
    {
        if (_closed[polygon] == search) return false;
        _closed[polygon] = search;
        return true;
    }

    private void Grow(int polygons)
    {
        _visited = new int[polygons];
        _reached = new int[polygons];
        _closed = new int[polygons];
        Cost = new float[polygons];
        Parent = new int[polygons];
        _pass = 0;
        _search = 0;
    }

    private static void Restart(ref int counter, int[] stamps)
    {
        Array.Clear(stamps);
        counter = 1;
    }
}
