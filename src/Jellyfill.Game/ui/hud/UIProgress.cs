using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

/// <summary>
/// A general progress slider: glides up 15 % of the gap per frame while more than half a unit
/// away, and jumps on the last half unit and on every decrease.
/// </summary>
public class UIProgress : UIElement
{
    public static UIProgress Instance => Registry.Get<UIProgress>();

    internal Slider _slider;
    internal float _needVal;

    protected override void OnWake() => World.Registry.Set(this);

    public override void Show()
    {
        base.Show();
        _slider.SceneObject.SetActive(true);
        _slider.Value = 0f;
    }

    public void UpdateProg(float val) => _needVal = val;

    protected override void OnLateUpdate()
    {
        if (_slider == null) return;
        float d = _needVal - _slider.Value;
        if (d > 0.5f) _slider.Value += d * 0.15f;
        else _slider.Value = _needVal;
    }
}
