public partial class CharacterParticlesController
{
    // The effects of a rammed police car's coins: the burst where the coins leave the car, and the flash of each
    // coin that reaches the vehicle (a bigger burst for the XL car's).

    internal int enemyCoinCount;
    internal int enemyHitCoinsCount;
    internal int enemyXLHitCoinsCount;

    public void EnableEnemyHitCoins()
    {
        enemyHitCoinsCount++;
        ShowFor(Pool?.EnemyHitCoins);
    }

    public void EnableEnemyXLHitGetCoins()
    {
        enemyXLHitCoinsCount++;
        ShowFor(Pool?.EnemyXlHitCoins);
    }
}
