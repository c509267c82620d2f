using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;

/// <summary>
/// The jar rotation and the colours in play: taking the level's jars, cells and pieces, moving the
/// jars in and out with their timings, tracking the colour the current jar wants now and the one
/// after it, drawing the goal-colour booster's colour, losing the level when too few wanted pieces
/// remain once the deals are used up, and creating the booster's piece.
/// </summary>
public partial class Player
{
    /// <summary>Seconds after the first jar arrives before taps are allowed and the tray is searched.</summary>
    public const float FirstJarSettle = 1f;

    private static readonly string[] ColorNames = Enum.GetNames<GamePiece.BlockColor>();
    private readonly OnColorsChangedEventArgs _colorsChangedArgs = new();

    /// <summary>Takes the level's jars (its own list), resets the per-level counters, sets up the deal
    /// button and derives the colours in play.</summary>
    public void SetGoalPieces(List<GoalPiece> goalPieces)
    {
        totalDeals = 0;
        levelDeals = 0;
        _jarsFilled = 0;

        var level = BoardLevel.Current;
        int limit = level != null ? level._dealsLimit : 0;
        if (_dealButton != null)
        {
            if (limit == 0 || (BoardLevel.IsTutorial && BoardLevel.StartFromJar != 0))
            {
                _dealButton.SceneObject.SetActive(false);
            }
            else
            {
                _dealButton.SceneObject.SetActive(true);
                UpdateDealButton(false, false);
                _dealButton.ActivateCollider(false);
            }
        }

        _goalPieces = TakeList(_goalPieces, goalPieces);

        _activeColors.Clear();
        var entry = _goalPoints.Count > 0 ? _goalPoints[0] : null;
        for (int j = 0; j < _goalPieces.Count; j++)
        {
            var jar = _goalPieces[j];
            if (entry != null) PlaceAt(jar.Transform, entry.Position);
            if (jar._multiColor) continue;
            for (int r = 0; r < jar.goalContents.Count; r++)
            {
                var color = jar.goalContents[r]._colorHolder;
                if (!_activeColors.Contains(color)) _activeColors.Add(color);
            }
        }
        if (_activeColors.Count == 0)
        {
            _activeColors.Add(GamePiece.BlockColor.RED);
            _activeColors.Add(GamePiece.BlockColor.BLUE);
            _activeColors.Add(GamePiece.BlockColor.GREEN);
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

    /// <summary>Takes the level's cells (its own list) and lets each collect its stack.</summary>
    public void SetPlayingCells(List<GridCell> gridCells)
    {
        _playingCells = TakeList(_playingCells, gridCells);
        for (int i = 0; i < _playingCells.Count; i++) _playingCells[i].CheckPiece();
    }

    public void SetGamePieces(List<GamePiece> gamePieces) => _playingPieces = TakeList(_playingPieces, gamePieces);

    /// <summary>Empties the previous list in place and takes the new one. Handing the same list over
    /// again keeps it: emptying it first would wipe the level's own data.</summary>
    private static List<T> TakeList<T>(List<T> previous, List<T> next)
    {
        next ??= new List<T>();
        if (!ReferenceEquals(previous, next)) previous?.Clear();
        return next;
    }

    /// <summary>Brings in the first jars (<paramref name="first"/>), or finishes the jar just filled.</summary>
    public void NextGoal(bool first)
    {
        _jarsMoving = true;
        totalDeals = 0;
        var seq = LevelSession.Current.Sequence();
        seq.SetTarget(Transform);
        if (first) BringInFirstJars(seq);
        else FinishFilledJar(seq);
    }

    private void BringInFirstJars(Sequence seq)
    {
        float t = _goalMoveTime;
        if (BoardLevel.IsTutorial && BoardLevel.StartFromJar == 0) BoardTutorial.Active?.InitTurorial();

        var jar0 = CurrentJar;
        if (jar0 != null && _goalPoints.Count >= 3)
        {
            jar0.SceneObject.SetActive(true);
            jar0.JarMoveStart();
            jar0.Transform.Position = _goalPoints[1].Position - Vector3.UnitX;
            seq.Append(jar0.Transform.TweenPosition(_goalPoints[2].Position, t));
            if (_goalPieces.Count > 1)
            {
                var jar1 = _goalPieces[1];
                jar1.SceneObject.SetActive(true);
                jar1.JarMoveStart();
                jar1.Transform.Position = _goalPoints[0].Position - Vector3.UnitX;
                seq.Insert(0f, jar1.Transform.TweenPosition(_goalPoints[1].Position, t));
            }
            seq.InsertCallback(0.9f * t, jar0, OpenJar);
        }
        else
        {
            seq.AppendInterval(t);
        }
        seq.AppendInterval(FirstJarSettle);
        seq.OnComplete(this, static player => player.FirstJarsStand());
    }

    /// <summary>At t + 1 s the jar stands: search the tray twice, then allow taps (in play only).</summary>
    private void FirstJarsStand()
    {
        baseTray?.CheckTriplet(true);
        baseTray?.CheckTriplet(true);
        _jarsMoving = false;
        if (BoardScreen.InActionPhase) canPress = true;
    }

    private static readonly Action<GoalPiece> OpenJar = static jar => jar.JarMoveFinishOpen();

    private void FinishFilledJar(Sequence seq)
    {
        _jarsFilled++;
        if (BoardLevel.IsTutorial && _jarsFilled == BoardLevel.StartFromJar) BoardTutorial.Active?.InitTurorial();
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
        seq.OnComplete(this, static player => player.SwitchGoals());
    }

    /// <summary>Sends the filled jar off and moves the next ones up.</summary>
    public void SwitchGoals()
    {
        float t = _goalMoveTime;
        if (_goalPieces.Count == 0) return;
        var filled = _goalPieces[0];
        if (_goalPoints.Count >= 4)
        {
            filled.JarMoveStart();
            LevelSession.Current.Own(filled.Transform.TweenPosition(_goalPoints[3].Position, t));
        }
        filled.InvokeDestrution();
        _goalPieces.RemoveAt(0);

        if (_goalPieces.Count >= 2 && _goalPoints.Count >= 2)
        {
            var waiting = _goalPieces[1];
            waiting.SceneObject.SetActive(true);
            waiting.JarMoveStart();
            waiting.Transform.Position = _goalPoints[0].Position;
            LevelSession.Current.Own(waiting.Transform.TweenPosition(_goalPoints[1].Position, t));
        }

        if (_goalPieces.Count >= 1)
        {
            var jar0 = _goalPieces[0];
            jar0.JarMoveStart();
            if (_goalPoints.Count >= 3) LevelSession.Current.Own(jar0.Transform.TweenPosition(_goalPoints[2].Position, t));
            var seq = LevelSession.Current.Sequence();
            seq.SetTarget(Transform);
            // Searches wait until the jar stands: 0.3 s after the later of 1 s and its opening.
            seq.AppendInterval(MathF.Max(1f, 0.9f * t) + 0.3f);
            seq.InsertCallback(0.9f * t, jar0, OpenJar);
            jar0._rotatedBy = this;
            seq.OnComplete(jar0, static jar => jar._rotatedBy.JarStands(jar));
        }

        if (BoardLevel.IsTutorial) Events.onJarFIlled?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The jar moved up after a rotation stands: the searches that waited for it run.</summary>
    private void JarStands(GoalPiece jar)
    {
        CheckEnoughJellies();
        if (jar.totalGoalValue > 5) baseTray?.CheckTriplet(true);
        baseTray?.CheckTriplet(true);
        _jarsMoving = false;
    }

    /// <summary>The colours of the jar being filled: what it wants now and what it wants after that.</summary>
    public void UpdateActiveColors()
    {
        ComputeSavedColors();
        Log.Info(ColorPairName(savedActiveColor, savedNextActiveColor));
        NextBoosterColor();
    }

    /// <summary>Steps shared by the colour bookkeeping and dealing; leaves the colours as they are when
    /// no jar or no requirement is left.</summary>
    private void ComputeSavedColors()
    {
        var jar = CurrentJar;
        if (jar == null) return;
        int active = jar.GetActiveColor();
        if (active != -1) savedActiveColor = jar.goalContents[active]._colorHolder;
        int next = jar.GetNextActiveColor(savedActiveColor);
        if (next != -1)
        {
            savedNextActiveColor = jar.goalContents[next]._colorHolder;
        }
        else if (_goalPieces.Count > 1)
        {
            var waiting = _goalPieces[1];
            int waitingActive = waiting.GetActiveColor();
            if (waitingActive != -1) savedNextActiveColor = waiting.goalContents[waitingActive]._colorHolder;
        }
    }

    /// <summary>Draws the colour the goal-colour booster gives next and announces it.</summary>
    public GamePiece.BlockColor NextBoosterColor()
    {
        nextBoosterColor = savedActiveColor;
        var jar = CurrentJar;
        if (jar != null && jar.goalContents.Count > 1)
        {
            if (Rand.Range(0, 2) == 1) nextBoosterColor = savedNextActiveColor;
        }
        else if (jar != null && jar._multiColor && _activeColors.Count > 0)
        {
            nextBoosterColor = _activeColors[Rand.Range(0, _activeColors.Count)];
        }
        _colorsChangedArgs.colorIndex = (int)nextBoosterColor;
        Events.OnColorsChanged?.Invoke(this, _colorsChangedArgs);
        return nextBoosterColor;
    }

    /// <summary>One piece of <paramref name="fillGolor"/> arrived in the jar being filled.</summary>
    public void FillGoal(GamePiece.BlockColor fillGolor) => CurrentJar?.ProgressGoal(fillGolor);

    /// <summary>Once the deals are used up, loses the level when fewer than three wanted pieces remain.</summary>
    public void CheckEnoughJellies()
    {
        var level = BoardLevel.Current;
        int limit = level != null ? level._dealsLimit : 0;
        if (levelDeals < limit || BoardLevel.IsTutorial) return;

        // The wanted colours are those of the jar being filled now. After a jar change this check runs
        // before the new jar's opening refreshes them, and counting the finished jar's colour would
        // lose a level whose next jar has all its pieces on the board.
        ComputeSavedColors();
        var jar = CurrentJar;
        var active = savedActiveColor;
        var next = savedNextActiveColor;
        if (jar != null && jar.goalContents.Count == 0)
        {
            // The jar being filled is complete and closing (a deal can land during its 1.5 s): what is
            // wanted now is the next jar's, and after the last jar nothing is, the level is being won.
            if (_goalPieces.Count < 2) return;
            jar = _goalPieces[1];
            int a = jar.GetActiveColor();
            if (a != -1) active = jar.goalContents[a]._colorHolder;
            int n = jar.GetNextActiveColor(active);
            if (n != -1) next = jar.goalContents[n]._colorHolder;
        }
        bool twoLeft = jar != null && jar.goalContents.Count >= 2;
        bool anyColor = jar != null && jar._multiColor;
        int wanted = 0;
        for (int i = 0; i < _playingPieces.Count; i++)
        {
            var c = _playingPieces[i].thisColor;
            if (c == active || (twoLeft && c == next) || anyColor) wanted++;
        }
        if (wanted >= 3) return;
        PlayerJarFail();
        canPress = false;
        level?.Lose();
    }

    /// <summary>Booster 1: drops one piece of the booster colour onto a random cell.</summary>
    public void GiveGoalColor()
    {
        var color = nextBoosterColor;
        ShuffleCells(_playingCells);
        if (_playingCells.Count == 0 || _dealPiece == null) return;
        var cell = _playingCells[0];

        canPress = false;
        var dealPos = _dealPoint != null ? _dealPoint.Position : Vector3.Zero;
        SceneObject obj;
        using (FreshBuilds.Scope()) obj = _dealPiece.Instantiate(dealPos, Quaternion.Identity, null);
        var piece = obj.GetComponent<GamePiece>();
        if (piece == null)
        {
            Log.Error("The deal template has no GamePiece");
            SceneObject.Destroy(obj);
            canPress = true;
            return;
        }
        piece._placedOn = cell;
        piece.BeginArrival();
        piece.thisColor = color;
        if (piece.Collider != null) piece.Collider.Enabled = false;
        piece.Transform.SetParent(cell.Transform, true);
        piece.PlayAnim("LiftUp");
        cell._placedPieces.Add(piece);
        _playingPieces.Add(piece);
        piece.Transform.LocalScale = new Vector3(0.2f);

        var cellPos = cell.Transform.Position;
        _dealPath[0] = (dealPos + cellPos) * 0.5f + Vector3.UnitY;
        _dealPath[1] = cellPos + Vector3.UnitY * (cell._pieceHeight * (cell._placedPieces.Count - 1));
        var scale = cell.Transform.LocalScale;
        float speed = _dealSpeed;
        piece._dealtBy = this;

        var seq = LevelSession.Current.Sequence();
        seq.SetTarget(piece.Transform);
        seq.Append(piece.Transform.TweenScale(new Vector3(scale.X, scale.Y, scale.Y), speed));
        seq.Join(piece.Transform.TweenPath(_dealPath, speed, PathType.CatmullRom, 10));
        seq.InsertCallback(0.85f * speed, piece, DealtPieceBumps);
        seq.OnComplete(piece, static p =>
        {
            p.SettleOnCell(false);
            BoardFeedback.Haptic(HapticKind.LightImpact);
            if (!BoardLevel.LevelEnded) p._dealtBy.canPress = true;
        });

        _isIdle = false;
        _idleCounter = 0f;
        NextBoosterColor();
    }

    // "RED BLUE": the log line of every jar change, made once per pair.
    private static readonly string[] ColorPairNames = new string[GamePiece.ColorCount * GamePiece.ColorCount];

    private static string ColorPairName(GamePiece.BlockColor active, GamePiece.BlockColor next)
    {
        int a = (int)active, n = (int)next;
        if ((uint)a >= GamePiece.ColorCount || (uint)n >= GamePiece.ColorCount) return ColorName(active) + " " + ColorName(next);
        return ColorPairNames[a * GamePiece.ColorCount + n] ??= ColorName(active) + " " + ColorName(next);
    }

    private static string ColorName(GamePiece.BlockColor color)
    {
        int i = (int)color;
        return i >= 0 && i < ColorNames.Length ? ColorNames[i] : i.ToString();
    }
}
