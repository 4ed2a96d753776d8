using Skarnway.Engine.Routines;

namespace Skarnway.Game;

/// <summary>A routine that ends at once: what a call hands back when its work runs elsewhere. It holds no state, so one serves all.</summary>
internal sealed class FinishedRoutine : IEnumerator<Wait>
{
    public static readonly FinishedRoutine Instance = new();

    private FinishedRoutine()
    {
    }

    public Wait Current => default;

    object System.Collections.IEnumerator.Current => Current;

    public bool MoveNext() => false;

    public void Reset()
    {
    }

    public void Dispose()
    {
    }
}
