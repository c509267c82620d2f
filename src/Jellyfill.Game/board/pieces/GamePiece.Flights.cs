using System.Collections;
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;

/// <summary>
/// The piece's movements: the flight to the tray, the flight back to its cell, the flight into the
/// current jar and its turning into filling balls, and the pop-and-destroy routine. Every flight has
/// the one shape of <see cref="PieceFlight"/>; callbacks are cached once per piece and paths reuse
/// per-piece buffers, so a tap allocates no closures. The board's rules reach the piece when its
/// level hands it over (or when it is dealt).
/// </summary>
public partial class GamePiece
{
    private readonly Vector3[] _trayPath = new Vector3[2];
    private readonly Vector3[] _backPath = new Vector3[2];
    private readonly Vector3[] _jarPath = new Vector3[4];
    private BaseTray _flightTray;
    private bool _flightTakenByJar;
    private GoalPiece _consumeJar;
    private Action _onTrayHalfway;
    private Action _onFallBump;
    private Action _onTrayLanded;
    private Action _onBackLanded;
    private Action _onConsumed;
    private Sequence _flight;

    /// <summary>The board's rules, handed over with the level's pieces or to a dealt piece.</summary>
    internal BoardRules _rules;

    private void CacheFlightCallbacks()
    {
        _onTrayHalfway = TrayHalfway;
        _onFallBump = FallBump;
        _onTrayLanded = TrayLanded;
        _onBackLanded = BackLanded;
        _onConsumed = Consumed;
    }

    /// <summary>Flight from the cell to a tray base.</summary>
    public void setTarget(Transform target)
    {
        if (removed || target == null) return;
        removed = true;
        var player = _rules?.Player;

        // Decided at take-off: a triplet the current jar takes keeps taps refused until it is resolved.
        var jar = _rules?.Jars.CurrentJar;
        _flightTakenByJar = triplet && jar != null && jar.CheckGoal(thisColor);
        BoardFeedback.Haptic(HapticKind.Selection);
        if (_flightTakenByJar && player != null) player.canPress = false;

        targetBase = target;
        if (_placedOn != null)
        {
            _placedOn._placedPieces.Remove(this);
            _placedOn.EnableTopPiece(true);
        }
        _flightTray = target.Parent?.SceneObject.GetComponent<BaseTray>();
        _flightTray?.UpdateAllContents();

        float l = lerpSpeed;
        var seq = PieceFlight.HopTo(Transform, _trayPath, target.Position, target, l);
        seq.InsertCallback(0.5f * l, _onTrayHalfway);
        seq.InsertCallback(0.7f * l, _onFallBump);
        seq.OnComplete(_onTrayLanded);
        _flight = seq;
    }

    /// <summary>A piece sent elsewhere before it landed (undo, a forced triplet search) must not land on
    /// the tray afterwards: its landing would set it sliding back to its base.</summary>
    private void StopTrayFlight()
    {
        if (_flight.IsActive) _flight.Kill();
    }

    private void TrayHalfway() => _flightTray?.UpdateAllGamePieces(_flightTakenByJar);

    private void FallBump() => PlayAnim("FallBump");

    private void TrayLanded()
    {
        BoardFeedback.Haptic(HapticKind.LightImpact);
        onBase = true;
        PlayVFX();
        var player = _rules?.Player;
        if (player == null) return;
        if (!_flightTakenByJar) player.canPress = true;
        if (!player._jarsMoving) _flightTray?.CheckTriplet(false);
    }

    /// <summary>Undo of the last tap: blocks taps and flies back to the cell.</summary>
    public void RevertToCell()
    {
        var player = _rules?.Player;
        if (player != null) player.canPress = false;
        onBase = false;
        removed = false;
        StopTrayFlight();
        setTargetBack();
    }

    /// <summary>Flight from the tray back on top of the piece's cell.</summary>
    public void setTargetBack()
    {
        var cell = _placedOn;
        if (cell == null) return;
        BoardFeedback.Haptic(HapticKind.Selection);
        targetBase = cell.Transform;
        // Back on the stack before flying, so the piece below is revealed at once; tappable once landed.
        BeginArrival();
        cell._placedPieces.Add(this);
        cell.EnableTopPiece(false);

        var top = cell.Transform.Position + Vector3.UnitY * (cell._pieceHeight * (cell._placedPieces.Count - 1));
        float l = lerpSpeed;
        var seq = PieceFlight.HopTo(Transform, _backPath, top, cell.Transform, l);
        seq.InsertCallback(0.7f * l, _onFallBump);
        seq.OnComplete(_onBackLanded);
    }

    private void BackLanded()
    {
        var player = _rules?.Player;
        if (player != null) player.canPress = true;
        // The piece below was revealed at take-off.
        SettleOnCell(true);
        BoardFeedback.Haptic(HapticKind.LightImpact);
        PlayVFX();
    }

    /// <summary>Flight from the tray into the current jar, starting after <paramref name="delay"/> seconds.</summary>
    public void RemoveAnim(float delay)
    {
        onBase = false;
        var jar = _rules?.Jars.CurrentJar;
        if (jar == null) return;
        _consumeJar = jar;
        StopTrayFlight();

        var seq = PieceFlight.Begin(Transform);
        seq.AppendInterval(delay);
        // Travels inside the jar's animated body from here on.
        var body = jar._anim != null ? jar._anim.Transform : jar.Transform;
        Transform.SetParent(body, true);

        var p = Transform.Position;
        var g = jar.Transform.Position;
        float h = jar._height;
        _jarPath[0] = p + (g - p) * 0.5f + Vector3.UnitY * 1.5f;
        _jarPath[1] = p + (g - p) * 0.95f + Vector3.UnitY * (h + 0.2f);
        _jarPath[2] = g + Vector3.UnitY * h;
        _jarPath[3] = g;
        PlayAnim("LiftUp");

        float c = consumeSpeed;
        PieceFlight.Append(seq, Transform, _jarPath, c);
        // A quarter second before the piece reaches the jar's centre it turns into balls.
        seq.InsertCallback(MathF.Max(0f, c + delay - 0.25f), _onConsumed);
    }

    private void Consumed() => GetConsumed(_consumeJar);

    /// <summary>Replaces the piece by filling balls inside the jar and counts the fill.</summary>
    public void GetConsumed(GoalPiece thisGoal)
    {
        if (thisGoal == null) return;
        BoardFeedback.Haptic(HapticKind.MediumImpact);
        var body = thisGoal._anim != null ? thisGoal._anim.Transform : thisGoal.Transform;
        SceneObject group = null;
        if (fillBalls != null)
        {
            var at = InsideOpening(thisGoal, Transform.Position);
            int total = thisGoal.totalGoalValue;
            // Big jars get smaller balls so they hold all their pieces; jars of 3 keep the template size.
            float shrink = total > 0 ? 0.65f * (total / 3 - 1) / total : 0f;
            group = FillBallPool.Take(fillBalls, at, body, thisColor, shrink);
        }
        // The fill counts on the jar being filled (the board controller's FillGoal).
        _rules?.Jars.CurrentJar?.ProgressGoal(thisColor);
        group?.SetActive(true);
        SceneObject.SetActive(false);
        thisGoal.JarFill();
    }

    /// <summary>
    /// Where the balls start: the piece's position, drawn in towards the jar's axis and down below its
    /// rim. A quarter second before it arrives the piece is still off to the side and above the jar,
    /// and balls let go there would fall outside the glass or land on the closing lid.
    /// </summary>
    private static Vector3 InsideOpening(GoalPiece jar, Vector3 position)
    {
        var origin = jar.Transform.Position;
        var offset = position - origin;
        var across = new Vector2(offset.X, offset.Z);
        var cavity = jar.SceneObject.GetComponentInChildren<JarContainerCollider>(true);
        float radius = cavity != null ? cavity.InnerRadius * jar.Transform.LossyScale.X : jar._height * 0.4f;
        float reach = radius * 0.35f;
        if (across.Length() > reach) across = Vector2.Normalize(across) * reach;
        float height = Math.Clamp(offset.Y, jar._height * 0.15f, jar._height * 0.55f);
        return origin + new Vector3(across.X, height, across.Y);
    }

    /// <summary>The earlier pop-and-shrink removal; kept for editor bindings, unused by the game.</summary>
    public void RemoveAnimOld(float delay)
    {
        onBase = false;
        var scale = Transform.LocalScale;
        var seq = LevelSession.Current.Sequence();
        seq.SetTarget(Transform);
        seq.AppendInterval(delay);
        seq.AppendCallback(() => BoardLevel.Current?.GoalConsumes((int)thisColor));
        seq.Append(Transform.TweenLocalPositionY(Transform.LocalPosition.Y + 0.7f, 0.2f));
        seq.Join(Transform.TweenScale(scale * 1.2f, 0.1f));
        seq.AppendCallback(() => BoardFeedback.Haptic(HapticKind.MediumImpact));
        seq.Append(Transform.TweenScale(Vector3.Zero, 0.2f));
        seq.OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    /// <summary>Pops the piece and destroys it 0.9 s later (tray-clearing booster).</summary>
    public IEnumerator DestroySequence()
    {
        var player = _rules?.Player;
        if (player != null) player.canPress = false;
        PlayAnim("Disappear");
        yield return WaitPop;

        PlayVFX();
        if (_ps != null)
        {
            // The splash outlives the piece and cleans itself up.
            _ps.Transform.SetParent(null, true);
            _ps.Transform.LocalScale = new Vector3(0.55f);
            _ps.StopAction = ParticleStopAction.Destroy;
        }
        yield return WaitSplash;

        if (player != null) player.canPress = true;
        SceneObject.Destroy(SceneObject);
    }

    private static readonly WaitSeconds WaitPop = new(0.4f);
    private static readonly WaitSeconds WaitSplash = new(0.5f);
}
