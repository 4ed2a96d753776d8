namespace Skarnway.Engine.UI.Canvas;

/// <summary>Keys of one property of one object (the animator's own, or the child at <see cref="Path"/>), straight lines between keys.</summary>
public sealed class CanvasAnimationTrack
{
    public string Path { get; set; } = string.Empty;

    public CanvasAnimatedProperty Property { get; set; }

    public List<CanvasKey> Keys { get; set; } = new();

    internal Transform? Target { get; set; }

    /// <summary>The time of the last key.</summary>
    public float End => Keys.Count == 0 ? 0f : Keys[^1].Time;

    /// <summary>Component <paramref name="index"/> of the value at a time (held before the first key and after the last).</summary>
    public float Sample(float time, int index)
    {
        if (Keys.Count == 0)
        {
            return 0f;
        }
        if (time <= Keys[0].Time)
        {
            return Pick(Keys[0], index);
        }
        for (int i = 1; i < Keys.Count; i++)
        {
            CanvasKey b = Keys[i];
            if (time <= b.Time)
            {
                CanvasKey a = Keys[i - 1];
                float span = b.Time - a.Time;
                float t = span <= 0f ? 1f : (time - a.Time) / span;
                return Pick(a, index) + (Pick(b, index) - Pick(a, index)) * t;
            }
        }
        return Pick(Keys[^1], index);
    }

    /// <summary>How many numbers the keys hold.</summary>
    public int Width => Keys.Count == 0 ? 0 : Keys[0].Value.Length;

    private static float Pick(CanvasKey key, int index)
    {
        float[] v = key.Value;
        return v.Length == 0 ? 0f : v[Math.Min(index, v.Length - 1)];
    }
}
