public partial class CharacterParticlesController
{
    // The power-ups' effect switches: each keeps whether the effect is on, so the power-ups can ask (the nitro's
    // effect goes off with under half a second left).

    internal int startNitroCount;
    private bool _nitro;
    private bool _magnet;
    private bool _temporaryShield;
    private bool _shield;

    public void EnableStartNitro() => startNitroCount++;

    public void EnableNitro() => _nitro = true;

    public void DisableNitro() => _nitro = false;

    public bool IsNitroActive() => _nitro;

    public void EnableMagnet() => _magnet = true;

    public void DisableMagnet() => _magnet = false;

    public bool IsMagnetActive() => _magnet;

    public void EnableTemporaryShield() => _temporaryShield = true;

    public void DisableTemporaryShield() => _temporaryShield = false;

    public bool IsTemporaryShieldActive() => _temporaryShield;

    public void EnableShield() => _shield = true;

    public void DisableShield() => _shield = false;

    public bool IsShieldActive() => _shield;
}
