using System.Numerics;
using Skarnway.Engine;

public partial class CharacterParticlesController
{
    // The bursts of pickups, hits and landings, each hidden one duration after its start.

    /// <summary>An obstacle, police car or tunnel wall was hit at <paramref name="obstaclePos"/>: the nitro crash, the car crash with its text, or the obstacle crash (front or on the obstacle's side).</summary>
    public void EnableCrash(Vector3 obstaclePos, bool isFrontCrash, bool isCrashSideWithCar, bool isNitroActive)
    {
        crashCount++;
        lastCrashPosition = obstaclePos;
        lastCrashFront = isFrontCrash;
        CharacterParticlesPool? pool = Pool;
        if (pool == null)
        {
            return;
        }
        if (isNitroActive)
        {
            ShowFor(pool.CrashNitro);
        }
        else if (isCrashSideWithCar)
        {
            SetCrashPosition(obstaclePos, sidecrashCarPosition, pool.SidecrashCarText);
            ShowFor(pool.SidecrashCar);
        }
        else if (pool.SidecrashObstacle != null)
        {
            if (isFrontCrash)
            {
                Attach(pool.SidecrashObstacle, frontObstaclePosition);
            }
            else
            {
                Attach(pool.SidecrashObstacle, sidecrashObstaclePosition);
                SetCrashPosition(obstaclePos, sidecrashObstaclePosition, null);
            }
            ShowFor(pool.SidecrashObstacle);
        }
    }

    /// <summary>
    /// The anchor on the obstacle's side (+ when the obstacle's x is at or right of the vehicle's), and the text, when
    /// given, 0.4 to the same side of it.
    /// </summary>
    internal void SetCrashPosition(Vector3 obstaclePos, Transform? anchor, GameObject? text)
    {
        if (anchor == null)
        {
            return;
        }
        float s = obstaclePos.X - Transform.Position.X >= 0f ? 1f : -1f;
        Vector3 p = anchor.LocalPosition;
        anchor.LocalPosition = new Vector3(s * MathF.Abs(p.X), p.Y, p.Z);
        if (text != null)
        {
            Vector3 t = text.Transform.LocalPosition;
            float side = anchor.LocalPosition.X >= 0f ? 1f : -1f;
            text.Transform.LocalPosition = new Vector3(sidecrashCarTextPosition * side, t.Y, t.Z);
        }
    }

    /// <summary>The coin's sparkle: on a ramp just before the vehicle, else just above the coin.</summary>
    public void EnableCoin(Vector3 pos)
    {
        coinCount++;
        GameObject? effect = Pool?.Coin;
        if (effect == null || coinPosition == null)
        {
            return;
        }
        if (_vehicle != null && _vehicle.IsRamp())
        {
            coinPosition.LocalPosition = coinPosRamp;
        }
        else
        {
            coinPosition.Position = new Vector3(pos.X, pos.Y + coinY, pos.Z);
        }
        ShowFor(effect);
    }

    public void EnableCoinBag(Vector3 pos)
    {
        coinBagCount++;
        PlaceAndShow(Pool?.CoinBag, coinBagPosition, new Vector3(pos.X, pos.Y + coinBagY, pos.Z));
    }

    public void EnableBill(Vector3 pos)
    {
        billCount++;
        PlaceAndShow(Pool?.Bill, billPosition, new Vector3(pos.X, pos.Y + billY, pos.Z));
    }

    /// <summary>An item's burst: the pickup's x, the anchor's own height, 1.5 ahead of the pickup.</summary>
    public void EnableItem(Vector3 pos)
    {
        itemCount++;
        float y = itemPosition?.Position.Y ?? pos.Y;
        PlaceAndShow(Pool?.Item, itemPosition, new Vector3(pos.X, y, pos.Z + itemY));
    }

    public void EnableEnemyCoin(Vector3 pos)
    {
        enemyCoinCount++;
        PlaceAndShow(Pool?.EnemyCoin, enemyCoinPosition, pos);
    }

    private void PlaceAndShow(GameObject? effect, Transform? anchor, Vector3 world)
    {
        if (effect == null)
        {
            return;
        }
        if (anchor != null)
        {
            anchor.Position = world;
        }
        ShowFor(effect);
    }

    /// <summary>Bills flying off the vehicle after a fall.</summary>
    public void EnableBillFall()
    {
        billFallCount++;
        ShowFor(Pool?.BillFall);
    }

    /// <summary>A landing's dust; a car's rear wheels raise a second cloud.</summary>
    public void EnableFallRamp()
    {
        fallRampCount++;
        CharacterParticlesPool? pool = Pool;
        if (pool == null)
        {
            return;
        }
        pool.FallRampSecond?.SetActive(!isBike);
        ShowFor(pool.FallRamp);
    }

    public void EnableInitialSkid() => ShowFor(Pool?.InitialSkid);
}
