using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.Board;

/// <summary>
/// Shows which jar fills now and which one waits: while the jar being filled stands at the filling
/// place a gold "NOW" tag bobs over it and a warm glow lies under it; the jar waiting beside it wears
/// a quiet grey "NEXT" tag. The tags fade in once a jar stands and fade out when it starts to move,
/// so pieces of the waiting jar's colour left on the board read as kept for later, not as a fault.
/// The marker belongs to the board and follows whichever level is played.
/// </summary>
public class FillingJarMarker : Component
{
    internal Transform _nowTag;
    internal Transform _nextTag;
    internal Transform _glow;
    /// <summary>Where the tags sit from their jars' origins.</summary>
    internal Vector3 _nowOffset = new(0f, 1.6f, 0f);
    internal Vector3 _nextOffset = new(0f, 1.6f, 0f);
    internal float _standingDistance = 0.05f;

    /// <summary>Tag looks, tinted by the fade: pill sprites, their texts, the glow.</summary>
    internal SpriteRenderer _nowPill;
    internal TextMesh _nowText;
    internal SpriteRenderer _nextPill;
    internal TextMesh _nextText;
    internal SpriteRenderer _glowSprite;

    /// <summary>Seconds a tag takes to fade fully in or out.</summary>
    public const float FadeTime = 0.25f;
    private const float BobHeight = 0.05f;
    private const float BobSpeed = 3.2f;

    private Color _nowPillColor, _nowTextColor, _nowOutline, _nextPillColor, _nextTextColor, _nextOutline, _glowColor;
    private float _nowAlpha, _nextAlpha, _clock;

    /// <summary>How far the "NOW" tag has faded in (0 hidden, 1 shown).</summary>
    public float NowShown => _nowAlpha;

    /// <summary>How far the "NEXT" tag has faded in.</summary>
    public float NextShown => _nextAlpha;

    /// <summary>The jar the "NOW" tag stands over, or null while it is hidden.</summary>
    public GoalPiece MarkedJar { get; private set; }

    protected override void OnWake()
    {
        _nowPillColor = _nowPill.Color;
        _nowTextColor = _nowText.Color;
        _nowOutline = _nowText.OutlineColor;
        _nextPillColor = _nextPill.Color;
        _nextTextColor = _nextText.Color;
        _nextOutline = _nextText.OutlineColor;
        _glowColor = _glowSprite.Color;
        Apply();
    }

    protected override void OnLateUpdate()
    {
        var player = Player.Instance;
        GoalPiece filling = null, waiting = null;
        if (player != null && !BoardLevel.LevelEnded && player._goalPoints.Count >= 3)
        {
            var jars = player._goalPieces;
            if (jars.Count > 0 && Stands(jars[0], player._goalPoints[2]) && jars[0].goalContents.Count > 0) filling = jars[0];
            if (jars.Count > 1 && Stands(jars[1], player._goalPoints[1])) waiting = jars[1];
        }

        float step = Time.UnscaledDeltaTime / FadeTime;
        _nowAlpha = MathX.MoveTowards(_nowAlpha, filling != null ? 1f : 0f, step);
        _nextAlpha = MathX.MoveTowards(_nextAlpha, waiting != null ? 1f : 0f, step);
        _clock += Time.UnscaledDeltaTime;
        // A fading tag stays over the jar it marked.
        if (filling != null) MarkedJar = filling;
        else if (_nowAlpha <= 0f) MarkedJar = null;
        if (MarkedJar != null && MarkedJar.IsAlive())
        {
            var at = MarkedJar.Transform.Position;
            _nowTag.Position = at + _nowOffset + Vector3.UnitY * (BobHeight * MathF.Sin(_clock * BobSpeed));
            _glow.Position = at + Vector3.UnitY * 0.02f;
            float pulse = 1f + 0.06f * MathF.Sin(_clock * BobSpeed * 0.8f);
            _glow.LocalScale = new Vector3(pulse);
        }
        if (waiting != null) _nextTag.Position = waiting.Transform.Position + _nextOffset;
        Apply();
    }

    private bool Stands(GoalPiece jar, Transform place) =>
        jar != null && jar.SceneObject.ActiveInHierarchy && Vector3.DistanceSquared(jar.Transform.Position, place.Position) < _standingDistance * _standingDistance;

    private void Apply()
    {
        bool now = _nowAlpha > 0f && MarkedJar != null;
        _nowTag.SceneObject.SetActive(now);
        _glow.SceneObject.SetActive(now);
        _nextTag.SceneObject.SetActive(_nextAlpha > 0f);
        _nowPill.Color = _nowPillColor.WithAlpha(_nowPillColor.A * _nowAlpha);
        _nowText.Color = _nowTextColor.WithAlpha(_nowTextColor.A * _nowAlpha);
        _nowText.OutlineColor = _nowOutline.WithAlpha(_nowOutline.A * _nowAlpha);
        _glowSprite.Color = _glowColor.WithAlpha(_glowColor.A * _nowAlpha);
        _nextPill.Color = _nextPillColor.WithAlpha(_nextPillColor.A * _nextAlpha);
        _nextText.Color = _nextTextColor.WithAlpha(_nextTextColor.A * _nextAlpha);
        _nextText.OutlineColor = _nextOutline.WithAlpha(_nextOutline.A * _nextAlpha);
    }
}
