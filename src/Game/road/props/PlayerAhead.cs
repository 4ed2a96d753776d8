using Skarnway.Engine;

/// <summary>Where a scenery piece stands against the player's vehicle along the road.</summary>
public static class PlayerAhead
{
    /// <summary>The player's vehicle of the run controller, or null.</summary>
    public static Controller? Player => GameController.instace?.player;

    /// <summary>True when <paramref name="t"/> is ahead of the player by at most <paramref name="d"/> (false without a player).</summary>
    public static bool Within(Transform t, float d)
    {
        Controller? player = Player;
        if (player == null)
        {
            return false;
        }
        float pz = player.Transform.Position.Z;
        float z = t.Position.Z;
        return z > pz && z <= pz + d;
    }
}
