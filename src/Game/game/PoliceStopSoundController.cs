using Skarnway.Engine;

/// <summary>
/// The spoken police warning "PoliceStopAdvice": each physics step while the player runs, once at least
/// <see cref="minimunTimeBetweenStopSounds"/> seconds have passed since the last one, it plays when at least
/// <see cref="minimunNumberOfEnemiesForReproducingSound"/> running police cars are near: ahead of the player by at most
/// <see cref="maximunDistanceToPlayer"/>, or behind it by no more than that.
/// </summary>
public class PoliceStopSoundController : Component
{
    public float minimunTimeBetweenStopSounds = 10f;
    public int minimunNumberOfEnemiesForReproducingSound = 2;
    public float maximunDistanceToPlayer = 20f;

    internal float timeSinceLastStopSound;

    protected override void OnStarted() => timeSinceLastStopSound = 0f;

    protected override void OnFixedStep()
    {
        GameController? gc = GameController.instace;
        if (gc == null || !gc.PlayerIsRunning() || gc.player == null)
        {
            return;
        }
        timeSinceLastStopSound += Time.FixedDeltaTime;
        if (timeSinceLastStopSound < minimunTimeBetweenStopSounds)
        {
            return;
        }
        float pz = gc.player.Transform.Position.Z;
        List<Controller> cars = gc.GetActiveEnemies();
        int near = 0;
        for (int i = 0; i < cars.Count; i++)
        {
            if (MathF.Abs(cars[i].Transform.Position.Z - pz) <= maximunDistanceToPlayer)
            {
                near++;
            }
        }
        if (near < minimunNumberOfEnemiesForReproducingSound)
        {
            return;
        }
        if (GameData.LoadSound())
        {
            SoundManager.Instance?.Play("PoliceStopAdvice");
        }
        timeSinceLastStopSound = 0f;
    }
}
