using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

/// <summary>
/// One goal counter: a coloured face with the number of pieces of its colour still required; it
/// switches once, at zero, to its met look (a tick instead of face, icon and number).
/// </summary>
public class SingleLevelGoal : Component
{
    internal Image _sprite;
    internal Image _bg;
    internal Image _icon;
    internal SceneObject _mark;
    internal GamePiece.BlockColor _colorHolder;
    internal int _amount;
    internal Text _amountText;
    internal List<Color> _goalColors = new();

    public GamePiece.BlockColor ColorHolder => _colorHolder;
    public int Amount => _amount;

    protected override void OnWake()
    {
        if (_icon != null) _icon.Enabled = true;
    }

    /// <summary>Puts the counter in its required look (also after it has been met).</summary>
    public void Init()
    {
        if (_icon != null)
        {
            _icon.Transform.LocalScale = new Vector3(0.85f);
            _icon.Color = Color.White;
            _icon.Enabled = true;
        }
        // A met counter had its number and face switched off; the required look shows them again.
        if (_amountText != null) _amountText.Enabled = true;
        var face = FaceColor;
        if (_sprite != null)
        {
            _sprite.Color = face;
            _sprite.Enabled = true;
        }
        if (_bg != null) _bg.Color = face * 0.9f;
        _mark?.SetActive(false);
    }

    /// <summary>One piece fewer required; at zero or below the met look shows.</summary>
    public void Consume()
    {
        _amount -= 1;
        if (_amountText != null) _amountText.Content = _amount.ToString();
        if (_amount > 0) return;
        if (_amountText != null) _amountText.Enabled = false;
        if (_icon != null) _icon.Enabled = false;
        if (_sprite != null) _sprite.Enabled = false;
        _mark?.SetActive(true);
    }

    /// <summary>What an edit of the settings does: rewrites the number and the face colour.</summary>
    public void ApplySettings()
    {
        if (_amountText != null) _amountText.Content = _amount.ToString();
        if (_sprite != null) _sprite.Color = FaceColor;
    }

    private Color FaceColor
    {
        get
        {
            int i = (int)_colorHolder;
            return i >= 0 && i < _goalColors.Count ? _goalColors[i] : Color.White;
        }
    }
}
