using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.Board;

/// <summary>
/// The soft shade of a tutorial stage: one wide ring whose round hole sits on what the hand points
/// at, so the target stays in full view while the rest dims, and a light ring marking the hole's
/// edge. Nothing of it takes the pointer, so the tap on the guided piece reaches the board.
/// </summary>
public class TutorialShade : Component
{
    /// <summary>Outer radius of the dim ring: from any hole it reaches past every corner of the canvas.</summary>
    public const float Reach = 2600f;

    internal Image _dim;
    internal Image _full;
    internal RectTransform _ring;
    /// <summary>Radius of the hole around a board target, in canvas units.</summary>
    internal float _holeRadius = 150f;
    /// <summary>The same around a screen button.</summary>
    internal float _holeRadiusUi = 175f;
    internal Sprite _boardHole;
    internal Sprite _uiHole;

    private Vector2 _lastCentre = new(float.NaN);
    private bool _lastUi;

    private RectTransform Root => (RectTransform)Transform;

    public static Sprite HoleSprite(float radius) => Sprite.Ring(Reach - radius);

    /// <summary>Puts the hole on a screen point; cheap when the point has not moved.</summary>
    public void Frame(Vector3 screenPoint, bool uiTarget)
    {
        var local = Root.InverseTransformPoint(screenPoint);
        var centre = new Vector2(local.X, local.Y);
        if (centre == _lastCentre && uiTarget == _lastUi) return;
        _lastCentre = centre;
        _lastUi = uiTarget;
        float radius = uiTarget ? _holeRadiusUi : _holeRadius;
        if (_full != null) _full.Enabled = false;
        if (_dim != null)
        {
            _dim.Enabled = true;
            _dim.Sprite = uiTarget ? _uiHole : _boardHole;
            _dim.RectTransform.AnchoredPosition = centre;
            _dim.RectTransform.SizeDelta = new Vector2(Reach * 2f, Reach * 2f);
        }
        if (_ring != null)
        {
            _ring.SceneObject.SetActive(true);
            _ring.AnchoredPosition = centre;
            _ring.SizeDelta = new Vector2(radius * 2f + 8f, radius * 2f + 8f);
        }
    }

    /// <summary>No target on screen: an even shade over everything, no ring.</summary>
    public void Open()
    {
        if (float.IsInfinity(_lastCentre.X)) return;
        _lastCentre = new Vector2(float.PositiveInfinity);
        if (_dim != null) _dim.Enabled = false;
        if (_full != null) _full.Enabled = true;
        _ring?.SceneObject.SetActive(false);
    }
}
