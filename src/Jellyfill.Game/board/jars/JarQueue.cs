using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// The jar queue: the level's jars in fill order moving through the goal points (0 waiting, 1 next,
/// 2 being filled, 3 gone). It brings the first two in, and after a jar is filled closes it, counts it
/// for the level, sends it off and moves the next ones up; the tray is searched once the jar being
/// filled stands. The first entry of the board controller's <c>_goalPieces</c> is the jar being filled.
/// </summary>
public sealed class JarQueue
{
    /// <summary>Seconds after the first jar arrives before taps are allowed and the tray is searched.</summary>
    public const float FirstJarSettle = 1f;

    private static readonly Action<GoalPiece> OpenJar = static jar => jar.JarMoveFinishOpen();

    private readonly Player _player;
    private readonly ColorsInPlay _colors;

    public JarQueue(Player player, ColorsInPlay colors)
    {
        _player = player;
        _colors = colors;
    }

    /// <summary>The jar being filled, or null when none is left.</summary>
    public GoalPiece CurrentJar => _player._goalPieces.Count > 0 ? _player._goalPieces[0] : null;

    /// <summary>Puts each of the level's jars at the entry point and hands it the board's rules.</summary>
    public void Take(List<GoalPiece> jars, BoardRules rules)
    {
        var points = _player._goalPoints;
        var entry = points.Count > 0 ? points[0] : null;
        for (int j = 0; j < jars.Count; j++)
        {
            var jar = jars[j];
            jar._rules = rules;
            if (entry != null) PlaceAt(jar.Transform, entry.Position);
        }
    }

    /// <summary>
    /// Puts a jar at a world position. The level hands its jars over while it is still at scale zero,
    /// when no local position can give that world position: the jar is left where it is then (the
    /// rotation places every jar again before it is shown).
    /// </summary>
    private static void PlaceAt(Transform t, Vector3 world)
    {
        var parent = t.Parent;
        if (parent != null)
        {
            var s = parent.LossyScale;
            if (MathF.Abs(s.X) < 1e-6f || MathF.Abs(s.Y) < 1e-6f || MathF.Abs(s.Z) < 1e-6f) return;
        }
        t.Position = world;
    }

    /// <summary>Brings in the first jars (<paramref name="first"/>), or finishes the jar just filled.</summary>
    public void NextGoal(bool first)
    {
        _player._jarsMoving = true;
        _player.totalDeals = 0;
        var seq = LevelSession.Current.Sequence();
        seq.SetTarget(_player.Transform);
        if (first) BringInFirstJars(seq);
        else FinishFilledJar(seq);
    }

    private void BringInFirstJars(Sequence seq)
    {
        var p = _player;
        var points = p._goalPoints;
        float t = p._goalMoveTime;
        if (BoardLevel.IsTutorial && BoardLevel.StartFromJar == 0) BoardTutorial.Active?.InitTurorial();

        var jar0 = CurrentJar;
        if (jar0 != null && points.Count >= 3)
        {
            jar0.SceneObject.SetActive(true);
            jar0.JarMoveStart();
            jar0.Transform.Position = points[1].Position - Vector3.UnitX;
            seq.Append(jar0.Transform.TweenPosition(points[2].Position, t));
            if (p._goalPieces.Count > 1)
            {
                var jar1 = p._goalPieces[1];
                jar1.SceneObject.SetActive(true);
                jar1.JarMoveStart();
                jar1.Transform.Position = points[0].Position - Vector3.UnitX;
                seq.Insert(0f, jar1.Transform.TweenPosition(points[1].Position, t));
            }
            seq.InsertCallback(0.9f * t, jar0, OpenJar);
        }
        else
        {
            seq.AppendInterval(t);
        }
        seq.AppendInterval(FirstJarSettle);
        seq.OnComplete(this, static queue => queue.FirstJarsStand());
    }

    /// <summary>At t + 1 s the jar stands: search the tray twice, then allow taps (in play only).</summary>
    private void FirstJarsStand()
    {
        var p = _player;
        p.baseTray?.CheckTriplet(true);
        p.baseTray?.CheckTriplet(true);
        p._jarsMoving = false;
        if (BoardScreen.InActionPhase) p.canPress = true;
    }

    private void FinishFilledJar(Sequence seq)
    {
        var p = _player;
        p._jarsFilled++;
        if (BoardLevel.IsTutorial && p._jarsFilled == BoardLevel.StartFromJar) BoardTutorial.Active?.InitTurorial();
        var filled = CurrentJar;
        if (filled != null) seq.InsertCallback(0f, filled, static jar => jar.JarClose());
        seq.AppendInterval(0.3f);
        if (filled != null)
        {
            seq.AppendCallback(filled, static jar =>
            {
                jar.PlayConfetti();
                BoardLevel.Current?.CompleteGoal(1);
            });
        }
        else seq.AppendCallback(this, static _ => BoardLevel.Current?.CompleteGoal(1));
        seq.AppendInterval(1.2f);
        seq.OnComplete(this, static queue => queue.SwitchGoals());
    }

    /// <summary>Sends the filled jar off and moves the next ones up.</summary>
    public void SwitchGoals()
    {
        var p = _player;
        var jars = p._goalPieces;
        var points = p._goalPoints;
        float t = p._goalMoveTime;
        if (jars.Count == 0) return;
        var session = LevelSession.Current;
        var filled = jars[0];
        if (points.Count >= 4)
        {
            filled.JarMoveStart();
            session.Own(filled.Transform.TweenPosition(points[3].Position, t));
        }
        filled.InvokeDestrution();
        jars.RemoveAt(0);

        if (jars.Count >= 2 && points.Count >= 2)
        {
            var waiting = jars[1];
            waiting.SceneObject.SetActive(true);
            waiting.JarMoveStart();
            waiting.Transform.Position = points[0].Position;
            session.Own(waiting.Transform.TweenPosition(points[1].Position, t));
        }

        if (jars.Count >= 1)
        {
            var jar0 = jars[0];
            jar0.JarMoveStart();
            if (points.Count >= 3) session.Own(jar0.Transform.TweenPosition(points[2].Position, t));
            var seq = session.Sequence();
            seq.SetTarget(p.Transform);
            // Searches wait until the jar stands: 0.3 s after the later of 1 s and its opening.
            seq.AppendInterval(MathF.Max(1f, 0.9f * t) + 0.3f);
            seq.InsertCallback(0.9f * t, jar0, OpenJar);
            seq.OnComplete(jar0, static jar => jar._rules.Jars.JarStands(jar));
        }

        if (BoardLevel.IsTutorial) BoardEvents.Current.onJarFIlled?.Invoke(p, EventArgs.Empty);
    }

    /// <summary>The jar moved up after a rotation stands: the searches that waited for it run.</summary>
    private void JarStands(GoalPiece jar)
    {
        var p = _player;
        _colors.CheckEnoughJellies();
        if (jar.totalGoalValue > 5) p.baseTray?.CheckTriplet(true);
        p.baseTray?.CheckTriplet(true);
        p._jarsMoving = false;
    }
}
