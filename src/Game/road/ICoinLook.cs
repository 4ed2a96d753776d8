namespace Skarnway.Game;

/// <summary>Something drawn with the standard coin look or the coin-multiplier look.</summary>
internal interface ICoinLook
{
    void ChangeIconModelToMultiplier();

    void ChangeIconModelToStandard();
}
