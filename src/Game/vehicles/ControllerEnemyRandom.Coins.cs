using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

public partial class ControllerEnemyRandom
{
    // The coins a rammed car hands out: each of its coin models flies to the player, 0.08 s after the one before,
    // shrinking as it arrives. The coins were credited by the ram itself; the flight is what the player sees. Each
    // coin has one reusable flight, so a ram makes nothing.

    /// <summary>Local positions and scales of the coin models, recorded once.</summary>
    internal Vector3[] coinPosIni = Array.Empty<Vector3>();
    internal Vector3[] coinScaleIni = Array.Empty<Vector3>();
    internal bool coinInitialized;

    private CoinFlight[] _flights = Array.Empty<CoinFlight>();
    private RoutineHandle[] _flightHandles = Array.Empty<RoutineHandle>();

    /// <summary>Sends every coin model of the car to the player.</summary>
    public void GiveCoin()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        RecordCoins();
        for (int i = 0; i < giveCoin.Length; i++)
        {
            if (giveCoin[i] == null)
            {
                continue;
            }
            StopRoutine(_flightHandles[i]);
            _flights[i].Begin();
            _flightHandles[i] = StartRoutine(_flights[i]);
        }
    }

    /// <summary>True while some coin of the car is on its way to the player.</summary>
    public bool CoinsFlying
    {
        get
        {
            for (int i = 0; i < _flightHandles.Length; i++)
            {
                if (_flightHandles[i].IsRunning)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private void RecordCoins()
    {
        if (coinInitialized)
        {
            return;
        }
        coinInitialized = true;
        int n = giveCoin.Length;
        coinPosIni = new Vector3[n];
        coinScaleIni = new Vector3[n];
        _flights = new CoinFlight[n];
        _flightHandles = new RoutineHandle[n];
        for (int i = 0; i < n; i++)
        {
            _flights[i] = new CoinFlight(this, i);
            if (giveCoin[i] != null)
            {
                coinPosIni[i] = giveCoin[i].Transform.LocalPosition;
                coinScaleIni[i] = giveCoin[i].Transform.LocalScale;
            }
        }
    }

    /// <summary>Every flight stopped and every coin back on the car, as recorded, and shown.</summary>
    private void RestoreCoins()
    {
        RecordCoins();
        for (int i = 0; i < giveCoin.Length; i++)
        {
            StopRoutine(_flightHandles[i]);
            _flightHandles[i] = RoutineHandle.None;
            GameObject? coin = giveCoin[i];
            if (coin == null)
            {
                continue;
            }
            coin.Transform.LocalPosition = coinPosIni[i];
            coin.Transform.LocalScale = coinScaleIni[i];
            coin.SetActive(true);
        }
    }

    /// <summary>
    /// The flight of one coin: after its delay it closes in on the player faster and faster, shrinks within 1.5 units,
    /// and is caught inside the player's box (the coin sound and the catch effects); a frame later it is hidden. A
    /// player that is parked or switched off ends the flight at once, the coin hidden.
    /// </summary>
    private sealed class CoinFlight : IEnumerator<Wait>
    {
        private readonly ControllerEnemyRandom _car;
        private readonly int _index;
        private float _start;
        private float _speed;
        private float _maxSpeed;
        private Vector3 _shrink;
        private int _phase;

        public CoinFlight(ControllerEnemyRandom car, int index)
        {
            _car = car;
            _index = index;
        }

        public Wait Current => RoutineWaits.Step;

        object System.Collections.IEnumerator.Current => Current;

        public void Begin()
        {
            _phase = 0;
            _start = Time.GameTime;
        }

        public bool MoveNext()
        {
            GameObject? coin = _car.giveCoin[_index];
            Controller? player = GameController.instace?.player;
            if (coin == null)
            {
                return false;
            }
            if (player == null || !player.IsActiveAndEnabled)
            {
                coin.SetActive(false);
                return false;
            }
            float runSpeed = GameAttribute.gameAttribute?.speed ?? 0f;
            Transform t = coin.Transform;
            switch (_phase)
            {
                case 0:
                    if (Time.GameTime - _start < 0.08f * _index)
                    {
                        return true;
                    }
                    _shrink = t.LocalScale * 0.1f;
                    player.particles?.EnableEnemyCoin(t.Position + new Vector3(0f, 0f, 2f));
                    _speed = 0f;
                    _maxSpeed = 2f * runSpeed;
                    _phase = 1;
                    goto case 1;
                case 1:
                    Vector3 target = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
                    Vector3 p = t.Position;
                    t.Position = p + (target - p) * Mathx.Clamp01(_speed * RoutineWaits.FrameTime);
                    if (_speed < _maxSpeed)
                    {
                        _speed += runSpeed / 30f;
                    }
                    if (Vector3.Distance(t.Position, player.Transform.Position) < 1.5f)
                    {
                        t.LocalScale = Vector3.Max(Vector3.Zero, t.LocalScale - _shrink);
                    }
                    if (player.InsideBounds(t.Position))
                    {
                        CoinSoundManager.Instance?.PlayGetCoin();
                        player.particles?.EnableEnemyHitCoins();
                        if (_car.isEnemyRandomXL)
                        {
                            player.particles?.EnableEnemyXLHitGetCoins();
                        }
                        _phase = 2;
                    }
                    return true;
                default:
                    coin.SetActive(false);
                    return false;
            }
        }

        public void Reset() => _phase = 0;

        public void Dispose()
        {
        }
    }
}
