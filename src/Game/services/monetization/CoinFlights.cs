using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI.Canvas;

namespace Skarnway.Game;

/// <summary>
/// The coins one panel has in the air: each flies for one second of game time along a cubic Bézier curve in canvas
/// units, is given back to the shared pool when it lands, and its flight ends one frame later. A panel owns its own
/// flights, so it gives back only its own coins. Stepped by the owner's frame step; allocates nothing once its
/// table has grown to the largest flight.
/// </summary>
public sealed class CoinFlights
{
    private struct Flight
    {
        public GameObject Coin;
        public CanvasRect? Rect;
        public Vector2 P0, P1, P2, P3;
        public float T;
        public bool Landed;
        public int Kind;
    }

    private Flight[] _flights = new Flight[256];
    private int _count;

    /// <summary>Called when a coin lands, with the kind it was launched with.</summary>
    public Action<int>? Landed;

    /// <summary>Flights not yet ended (a landed coin's flight ends one frame after it lands).</summary>
    public int Count => _count;

    /// <summary>Coins of a kind still in the air.</summary>
    public int InAir(int kind)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_flights[i].Landed && _flights[i].Kind == kind)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Starts a coin at <paramref name="from"/>, bending by the two control points, to <paramref name="to"/> (transforms read now).</summary>
    public void Launch(GameObject coin, Transform from, Transform? control1, Transform? control2, Transform to, int kind)
    {
        if (_count == _flights.Length)
        {
            Array.Resize(ref _flights, _flights.Length * 2);
        }
        CanvasRect? rect = coin.GetComponent<CanvasRect>();
        Transform? space = coin.Transform.Parent;
        Vector2 p0 = PointIn(space, from);
        ref Flight f = ref _flights[_count++];
        f.Coin = coin;
        f.Rect = rect;
        f.P0 = p0;
        f.P1 = control1 != null ? PointIn(space, control1) : p0;
        f.P3 = PointIn(space, to);
        f.P2 = control2 != null ? PointIn(space, control2) : f.P3;
        f.T = 0f;
        f.Landed = false;
        f.Kind = kind;
        Place(ref f, p0);
    }

    /// <summary>One frame: every coin moves by <paramref name="dt"/> along its curve; one past the end lands.</summary>
    public void Step(float dt)
    {
        int i = 0;
        while (i < _count)
        {
            ref Flight f = ref _flights[i];
            if (f.Landed)
            {
                RemoveAt(i);
                continue;
            }
            if (f.T > 1f)
            {
                f.Landed = true;
                UtilsPoolManager.ReleaseObject(f.Coin);
                Landed?.Invoke(f.Kind);
            }
            else
            {
                Place(ref f, Bezier(f.P0, f.P1, f.P2, f.P3, f.T));
                f.T += dt;
            }
            i++;
        }
    }

    /// <summary>Ends every flight at once; coins still in the air go back to the pool without landing.</summary>
    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            if (!_flights[i].Landed && GameObject.IsAlive(_flights[i].Coin))
            {
                UtilsPoolManager.ReleaseObject(_flights[i].Coin);
            }
            _flights[i] = default;
        }
        _count = 0;
    }

    /// <summary>(1−t)³P0 + 3(1−t)²tP1 + 3(1−t)t²P2 + t³P3.</summary>
    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private void RemoveAt(int i)
    {
        _flights[i] = _flights[_count - 1];
        _flights[_count - 1] = default;
        _count--;
    }

    private static void Place(ref Flight f, Vector2 p)
    {
        if (f.Rect != null)
        {
            f.Rect.AnchoredPosition = p;
        }
        else
        {
            f.Coin.Transform.LocalPosition = new Vector3(p, 0f);
        }
    }

    /// <summary>A transform's canvas point (its rectangle's pivot) in the own space of <paramref name="space"/>'s rectangle.</summary>
    private static Vector2 PointIn(Transform? space, Transform point)
    {
        CanvasRect? rect = point.GameObject.GetComponent<CanvasRect>();
        Vector2 canvas = rect != null ? Vector2.Transform(Vector2.Zero, rect.ToCanvas) : new Vector2(point.Position.X, point.Position.Y);
        CanvasRect? spaceRect = space?.GameObject.GetComponent<CanvasRect>();
        if (spaceRect == null || !Matrix3x2.Invert(spaceRect.ToCanvas, out Matrix3x2 inverse))
        {
            return canvas;
        }
        Vector2 local = Vector2.Transform(canvas, inverse);
        return local - spaceRect.LocalRect.Min;
    }
}
