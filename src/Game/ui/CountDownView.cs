using Skarnway.Engine;
using Skarnway.Engine.UI;

namespace Skarnway.Game;

/// <summary>
/// The resume countdown's look on its label: <see cref="count"/>, then one less each second of game time from when
/// the object is switched on, then "GO!" until the run goes on. Each text is written once, when it changes.
/// </summary>
public sealed class CountDownView : Component
{
    private static readonly string[] Digits = { "GO!", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    public int count = 3;

    private UiLabel? _label;
    private float _since;
    private int _shown = -1;

    protected override void OnEnabled()
    {
        _label ??= GetComponent<UiLabel>();
        _since = Time.GameTime;
        _shown = -1;
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        int left = Math.Clamp(count - (int)(Time.GameTime - _since), 0, Digits.Length - 1);
        if (left == _shown || _label == null)
        {
            return;
        }
        _shown = left;
        _label.Text = Digits[left];
    }
}
