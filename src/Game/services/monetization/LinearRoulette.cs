using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;
using Skarnway.Engine.UI.Canvas;

/// <summary>
/// The straight roulette: the arrow swings left and right over a horizontal band, x = cos(t × speed / 550) × half the
/// band's width about the band's centre, and stops where it is. Mended: the arrow is read against the band as it is
/// laid out (its centre and width), not against the screen's width, so it pays the tile drawn under it, and a band
/// of no width reads its middle instead of dividing by zero.
/// </summary>
public sealed class LinearRoulette : Roulette
{
    public override IEnumerator<Wait> SpinArrow()
    {
        while (!stopPressed)
        {
            float x = BandCentre + MathF.Cos(Time.GameTime * spinSpeed / 550f) * BandHalfWidth;
            SetArrowX(x);
            ReadArrow();
            yield return Wait.Frame;
        }
        CallRouletteStop();
        yield return Wait.Frame;
    }

    public override void StopButtonCallback()
    {
        ReadArrow();
        base.StopButtonCallback();
    }

    public override float Normalize(float value) => (value + 1f) * 0.5f;

    /// <summary>The arrow's offset from the band's centre over half its width: -1 at the left edge, 1 at the right.</summary>
    public override float CheckArrowPointing()
    {
        float half = BandHalfWidth;
        return half > 0f ? (ArrowX - BandCentre) / half : 0f;
    }

    /// <summary>The arrow's x in its parent's space (the anchored x of its rectangle).</summary>
    public float ArrowX
    {
        get
        {
            if (arrow == null)
            {
                return 0f;
            }
            CanvasRect? rect = arrow.GetComponent<CanvasRect>();
            return rect != null ? rect.AnchoredPosition.X : arrow.Transform.LocalPosition.X;
        }
    }

    public void SetArrowX(float x)
    {
        if (arrow == null)
        {
            return;
        }
        CanvasRect? rect = arrow.GetComponent<CanvasRect>();
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
        }
        else
        {
            Vector3 p = arrow.Transform.LocalPosition;
            arrow.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    /// <summary>The band's centre x in the arrow's parent space (the band and the arrow share a parent).</summary>
    public float BandCentre => BandRect?.AnchoredPosition.X ?? 0f;

    /// <summary>Half the band's width: as laid out, or as authored before the first layout.</summary>
    public float BandHalfWidth
    {
        get
        {
            CanvasRect? rect = BandRect;
            if (rect == null)
            {
                return 0f;
            }
            float width = rect.Size.X > 0f ? rect.Size.X : rect.SizeDelta.X;
            return MathF.Max(0f, width * 0.5f);
        }
    }

    private CanvasRect? BandRect => tilesHolder?.GetComponent<CanvasRect>();
}
