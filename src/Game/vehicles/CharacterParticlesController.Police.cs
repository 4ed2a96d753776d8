using System.Numerics;

public partial class CharacterParticlesController
{
    // The effects of a rammed police car's coins: the burst where the coins leave the car, and the flash when they
    // reach the vehicle (a brighter one for the XL car's).

    internal int enemyCoinCount;
    internal int enemyHitCoinsCount;
    internal int enemyXLHitCoinsCount;

    public void EnableEnemyCoin(Vector3 pos) => enemyCoinCount++;

    public void EnableEnemyHitCoins() => enemyHitCoinsCount++;

    public void EnableEnemyXLHitGetCoins() => enemyXLHitCoinsCount++;
}
