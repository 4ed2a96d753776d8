namespace Skarnway.Engine.Physics;

/// <summary>A contact change to dispatch after the step: which pair buffer holds it (this step's, or the last step's for an exit) and where.</summary>
internal struct ContactEvent
{
    public ContactPhase Phase;
    public bool FromLastStep;
    public int Index;
}
