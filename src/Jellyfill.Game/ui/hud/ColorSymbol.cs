using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

/// <summary>
/// Draws the colour-blind aid's symbol (<see cref="ColorSymbols"/>) for one colour: on a piece (its
/// colour, hidden while the piece is), on a jar's badge or on a goal counter (shown while the object
/// it belongs to is). It follows the saved switch every frame, so turning the aid on or off in the
/// settings window applies at once. The symbol is either a pair of world sprites or a pair of UI
/// images (backing and mark).
/// </summary>
public class ColorSymbol : Component
{
    internal GamePiece.BlockColor _color;
    /// <summary>When set, the symbol shows this piece's colour, and nothing while the piece is hidden.</summary>
    internal GamePiece _piece;
    /// <summary>When set, the symbol shows only while this object is shown (a jar's count label).</summary>
    internal SceneObject _gate;
    internal SpriteRenderer _mark;
    internal SpriteRenderer _backing;
    internal Image _markImage;
    internal Image _backingImage;

    private bool _shown;
    private bool _applied;
    private int _shownColor = -1;

    /// <summary>Whether the symbol is drawn now.</summary>
    public bool Shown => _shown;

    public GamePiece.BlockColor Color => _piece != null ? _piece.thisColor : _color;

    protected override void OnStart() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        bool show = ColorBlindAid.Enabled && (_gate == null || _gate.ActiveInHierarchy) && (_piece == null || !_piece._hidden);
        int color = (int)Color;
        if (color != _shownColor)
        {
            _shownColor = color;
            var sprite = ColorSymbols.For(Color);
            if (_mark != null) _mark.Sprite = sprite;
            if (_markImage != null) _markImage.Sprite = sprite;
        }
        if (show == _shown && _applied) return;
        _shown = show;
        _applied = true;
        if (_mark != null) _mark.Enabled = show;
        if (_backing != null) _backing.Enabled = show;
        if (_markImage != null) _markImage.Enabled = show;
        if (_backingImage != null) _backingImage.Enabled = show;
    }
}
