using Skarnway.Engine;
using Skarnway.Engine.Particles;

public partial class CharacterParticlesController
{
    // The power-ups' effects: they stay on until their own switch turns them off. Each keeps whether it is on, so
    // the power-ups can ask (the nitro's effect goes off with under half a second left).

    internal int startNitroCount;
    private bool _nitro;
    private bool _magnet;
    private bool _temporaryShield;
    private bool _shield;

    public void EnableStartNitro()
    {
        startNitroCount++;
        ShowFor(Pool?.StartNitro);
    }

    /// <summary>The nitro on with the emission of all its parts, the flames placed for where the vehicle is now.</summary>
    public void EnableNitro()
    {
        _nitro = true;
        Pool?.Nitro?.SetActive(true);
        PlaceFlames();
        SetNitroEmission(true);
    }

    /// <summary>The nitro's emission off; its object stays on so the last flames die out.</summary>
    public void DisableNitro()
    {
        _nitro = false;
        SetNitroEmission(false);
    }

    private void SetNitroEmission(bool on)
    {
        for (int i = 0; i < nitroParticles.Length; i++)
        {
            nitroParticles[i].EmissionEnabled = on;
        }
    }

    /// <summary>The emission of the nitro's first part, or whether the nitro was switched on when there is no pooled nitro.</summary>
    public bool IsNitroActive() => nitroParticles.Length > 0 ? nitroParticles[0].EmissionEnabled : _nitro;

    public void EnableMagnet()
    {
        _magnet = true;
        GameObject? magnet = Pool?.Magnet;
        magnet?.SetActive(true);
        ParticleSystem? ps = magnet?.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            ps.EmissionEnabled = true;
            ps.Play(withChildren: false);
        }
    }

    public void DisableMagnet()
    {
        _magnet = false;
        ParticleSystem? ps = Pool?.Magnet?.GetComponent<ParticleSystem>();
        if (ps != null)
        {
            ps.EmissionEnabled = false;
        }
    }

    public bool IsMagnetActive() => _magnet;

    public void EnableTemporaryShield()
    {
        _temporaryShield = true;
        Pool?.TemporaryShield?.SetActive(true);
    }

    public void DisableTemporaryShield()
    {
        _temporaryShield = false;
        Pool?.TemporaryShield?.SetActive(false);
    }

    public bool IsTemporaryShieldActive() => _temporaryShield;

    /// <summary>The shield on and the broken shield off.</summary>
    public void EnableShield()
    {
        _shield = true;
        Pool?.Shield?.SetActive(true);
        Pool?.BrokenShield?.SetActive(false);
    }

    /// <summary>The shield off and its pieces flying (they stay on until the next shield or everything goes off).</summary>
    public void DisableShield()
    {
        _shield = false;
        Pool?.Shield?.SetActive(false);
        Pool?.BrokenShield?.SetActive(true);
    }

    public bool IsShieldActive() => _shield;
}
