using Skarnway.Engine;

/// <summary>
/// The player vehicle's effects. This step gives the switches the run state uses (nitro paused and resumed, all off);
/// the effects themselves come with the vehicle-effects step.
/// </summary>
public partial class CharacterParticlesController : Component
{
    internal bool nitroPaused;
    internal int disableAllCount;

    public void PauseNitro() => nitroPaused = true;

    public void ResumeNitro() => nitroPaused = false;

    public void DisableAll() => disableAllCount++;
}
