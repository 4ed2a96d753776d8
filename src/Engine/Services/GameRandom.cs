using System.Numerics;

namespace Skarnway.Engine.Services;

/// <summary>
/// The engine's one random service (xoshiro128**), the same sequence on every machine for a seed. Float ranges
/// include both ends; int ranges exclude the top. A seed given from outside locks it: later reseeds from the
/// clock are ignored, so seeded runs repeat.
/// </summary>
public sealed class GameRandom
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public GameRandom(int seed = 12345)
    {
        InitState(seed);
    }

    /// <summary>True when a seed was fixed from outside (command line, test).</summary>
    public bool SeedLocked { get; private set; }

    public int Seed { get; private set; }

    /// <summary>Fixes the seed: the sequence restarts and clock reseeds are ignored from now on.</summary>
    public void LockSeed(int seed)
    {
        InitState(seed);
        SeedLocked = true;
    }

    /// <summary>A second sequence that goes on from this one's current state (the same draws, apart from here on).</summary>
    public GameRandom Copy() => new() { Seed = Seed, SeedLocked = SeedLocked, _s0 = _s0, _s1 = _s1, _s2 = _s2, _s3 = _s3 };

    /// <summary>Reseeds, as a game does from the clock; does nothing once the seed is locked.</summary>
    public void Reseed(int seed)
    {
        if (!SeedLocked)
        {
            InitState(seed);
        }
    }

    private void InitState(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max): the top is excluded; returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        uint span = (uint)(max - min);
        return min + (int)((NextUInt() * (ulong)span) >> 32);
    }

    /// <summary>A point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
