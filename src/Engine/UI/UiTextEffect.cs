namespace Skarnway.Engine.UI;

/// <summary>A second pass drawn under a label's text so it reads over busy backgrounds.</summary>
public enum UiTextEffect
{
    None,
    Shadow,
    Outline,
}
