using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;

namespace Skarnway.Game;

/// <summary>
/// Draws a <see cref="HudLabel"/> with the toolkit's label on the same object: its text (copied as characters, so
/// no string is made), colour and alpha, and its offsets as a rise above where it was laid out.
/// </summary>
public sealed class HudLabelView : Component
{
    private HudLabel? _model;
    private UiLabel? _label;
    private int _seen = -1;
    private Vector3 _home;
    private int _homeTop;

    protected override void OnStarted()
    {
        _model = GetComponent<HudLabel>();
        _label = GetComponent<UiLabel>();
        _home = Transform.LocalPosition;
        _homeTop = _model?.topOffset ?? 0;
    }

    protected override void OnAfterFrame()
    {
        if (_model == null || _label == null || _model.Version == _seen)
        {
            return;
        }
        _seen = _model.Version;
        if (_model.HoldsNumber)
        {
            _label.SetNumber(_model.Number);
        }
        else
        {
            _label.SetChars(_model.Chars);
        }
        _label.Color = _model.color;
        _label.Alpha = _model.alpha;
        Transform.LocalPosition = _home + new Vector3(0f, _model.topOffset - _homeTop, 0f);
    }
}
