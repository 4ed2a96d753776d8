namespace Skarnway.Engine.UI;

/// <summary>A font-free measurer for headless runs: every character is 0.55 of the size wide (a space 0.3), lines 1.2 apart.</summary>
public sealed class UiApproxTextMeasurer : IUiTextMeasurer
{
    public float Advance(int codepoint, float fontSize) => codepoint == ' ' ? fontSize * 0.3f : fontSize * 0.55f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
