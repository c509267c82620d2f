using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;

/// <summary>
/// The row of bases where tapped pieces wait. It keeps the pieces in one gap-free list (entry i
/// stands on slot i), finds three neighbours of a colour the current jar accepts and sends them in,
/// pulses the last base while exactly one is free, and ends the level when every base is taken.
/// The tray outlives levels; a level that goes away empties it.
/// </summary>
public class BaseTray : Component
{
    /// <summary>The board's rules, handed over by the board controller when it wakes.</summary>
    internal BoardRules _rules;

    /// <summary>One slot of the tray: its base and the piece standing on it.</summary>
    public class BaseContent
    {
        public Transform baseTransform;
        public GamePiece contentTransform;
    }

    public int _baseAmount = 7;
    public float _baseSize = 0.92f;
    public float _baseSpacing = 1f;
    public float _zOffset;
    public List<SceneObject> _allBases = new();
    public List<BaseContent> baseContents = new();
    public List<GamePiece> GamePiecesList = new();
    public static BaseTray Instance => Registry.Get<BaseTray>();
    public Color cellInitColor = Color.White;

    /// <summary>Colour the last base's tile pulses to while it is the only free one: a warm red that no
    /// palette's tray colour is near, so the warning reads on every palette.</summary>
    public static readonly Color WarningColor = new(0.9f, 0.12f, 0.1f, 1f);
    /// <summary>Light the tile gives off at the height of its pulse, so the red glows even in shade.</summary>
    public static readonly Color WarningGlow = new(0.5f, 0.03f, 0.02f, 1f);
    /// <summary>The tray's rim pulses to the same red with the tile, glowing a little softer.</summary>
    public static readonly Color RimWarningGlow = new(0.3f, 0.02f, 0.01f, 1f);

    private readonly List<GamePiece> _run = new();
    private readonly List<LastBasePulse> _idlePulses = new();
    private int _runningPulses;
    private readonly PulsedMaterial _tilePulse = new();
    private readonly PulsedMaterial _rimPulse = new();
    private Color _rimInitColor = Color.White;
    /// <summary>The long backing the bases stand on, whose rim joins the warning.</summary>
    internal MeshRenderer _rim;

    protected override void OnStart() => World.Registry.Set(this);

    public void SetCellInitCOlor()
    {
        var tile = TileRenderer(0);
        if (tile?.SharedMaterial != null) cellInitColor = tile.SharedMaterial.Color;
        HealPulsedMaterials();
        if (_rim?.SharedMaterial != null) _rimInitColor = _rim.SharedMaterial.Color;
    }

    /// <summary>A level's end stops its tweens, pulses included, without their completion: give the last
    /// tile and the rim their shared materials back when nothing tweens their own copies any more.</summary>
    private void HealPulsedMaterials()
    {
        if (!_tilePulse.Taken && !_rimPulse.Taken) return;
        if (_tilePulse.IsTweening || _rimPulse.IsTweening) return;
        _tilePulse.Release();
        _rimPulse.Release();
        _runningPulses = 0;
    }

    /// <summary>Lays the bases out along the tray's x axis, centred, and shows the first <see cref="_baseAmount"/>.</summary>
    public void UpdateTrayVisual()
    {
        for (int i = 0; i < _allBases.Count; i++)
        {
            _allBases[i].Transform.LocalScale = new Vector3(_baseSize);
            _allBases[i].SetActive(false);
        }
        for (int i = 0; i < _baseAmount && i < _allBases.Count; i++)
        {
            float x = _baseSpacing * 0.5f + _baseSpacing * (i - _baseAmount * 0.5f);
            _allBases[i].Transform.LocalPosition = new Vector3(x, 0f, _zOffset);
            _allBases[i].SetActive(true);
        }
    }

    /// <summary>Slot i holds list entry i; the slots past the list hold nothing.</summary>
    public void UpdateAllContents()
    {
        for (int i = 0; i < _baseAmount && i < baseContents.Count; i++) baseContents[i].contentTransform = null;
        for (int i = 0; i < GamePiecesList.Count && i < baseContents.Count; i++) baseContents[i].contentTransform = GamePiecesList[i];
    }

    /// <summary>Re-slots and sends every listed piece towards its slot's base.</summary>
    public void UpdateAllGamePieces(bool triplet)
    {
        UpdateAllContents();
        for (int i = 0; i < GamePiecesList.Count && i < baseContents.Count; i++)
            GamePiecesList[i].targetBase = baseContents[i].baseTransform;
        if (!triplet) CheckLastCell();
    }

    /// <summary>Looks for three neighbours of a colour the current jar accepts and sends them in.</summary>
    public void CheckTriplet(bool forceCheck)
    {
        var player = _rules?.Player;
        _run.Clear();
        var runColor = GamePiece.BlockColor.RED;
        bool found = false;
        for (int i = 0; i < GamePiecesList.Count; i++)
        {
            var p = GamePiecesList[i];
            if (_run.Count == 0)
            {
                if (p.IsAlive())
                {
                    runColor = p.thisColor;
                    _run.Add(p);
                }
            }
            else if (p.thisColor == runColor)
            {
                _run.Add(p);
            }
            else
            {
                _run.Clear();
                runColor = p.thisColor;
                _run.Add(p);
            }

            var jar = _rules?.Jars.CurrentJar;
            if (_run.Count == 3 && jar != null && jar.CheckGoal(runColor))
            {
                jar.ProgressGoalTotal(runColor);
                _rules.Triplets.Remove(i - 2);
                found = true;
            }
            // The loop goes on over the shortened list; the run keeps the removed three, so a fourth
            // of their colour never triggers and the pieces after them wait for the next search.
        }

        bool jarsMoving = player != null && player._jarsMoving;
        if (forceCheck || (!found && !jarsMoving && !Player._activeTriplet)) CheckTrayFill();
    }

    /// <summary>True when every base is taken; with no removal running that loses the level.</summary>
    public bool CheckTrayFill()
    {
        var player = _rules?.Player;
        bool full = GamePiecesList.Count == _baseAmount;
        if (player != null) player.canPress = !full;
        if (full && !Player._activeTriplet)
        {
            _rules?.Jars.CurrentJar?.JarFail();
            if (player != null) player.canPress = false;
            UILoseScreen._noSpace = true;
            BoardLevel.Current?.Lose();
        }
        return full;
    }

    /// <summary>While exactly one base is free the last base grows and its tile pulses warm.</summary>
    public void CheckLastCell()
    {
        int last = _baseAmount - 1;
        if (last < 0 || last >= _allBases.Count) return;
        bool repeat = IsLastBaseWarning;
        var lastBase = _allBases[last].Transform;
        LevelSession.Current.Own(lastBase.TweenScale(new Vector3(_baseSize * (repeat ? 1.05f : 1f)), 0.5f));

        var pulse = _idlePulses.Count > 0 ? _idlePulses[^1] : new LastBasePulse(this);
        if (_idlePulses.Count > 0) _idlePulses.RemoveAt(_idlePulses.Count - 1);
        pulse.Start(repeat);
    }

    /// <summary>Destroys every piece on the tray (the level is going away).</summary>
    public void ClearAll()
    {
        for (int i = 0; i < baseContents.Count; i++)
        {
            var piece = baseContents[i].contentTransform;
            if (piece != null) SceneObject.Destroy(piece.SceneObject);
            baseContents[i].contentTransform = null;
        }
        GamePiecesList.Clear();
        CheckLastCell();
    }

    /// <summary>Pops every piece on the tray (booster 2).</summary>
    public void ClearAllBooster()
    {
        var player = _rules?.Player;
        for (int i = 0; i < baseContents.Count; i++)
        {
            var piece = baseContents[i].contentTransform;
            if (piece == null) continue;
            player?._playingPieces.Remove(piece);
            piece.StartRoutine(piece.DestroySequence());
            baseContents[i].contentTransform = null;
        }
        GamePiecesList.Clear();
        CheckLastCell();
    }

    /// <summary>Exactly one base is free.</summary>
    public bool IsLastBaseWarning => _baseAmount == GamePiecesList.Count + 1;

    private MeshRenderer TileRenderer(int baseIndex)
    {
        if (baseIndex < 0 || baseIndex >= _allBases.Count) return null;
        var t = _allBases[baseIndex].Transform;
        return t.ChildCount > 0 ? t.GetChild(0).SceneObject.GetComponent<MeshRenderer>() : null;
    }

    /// <summary>
    /// One run of the warning pulse on the last base's tile and the tray's rim: to a glowing warm red
    /// and back (or only back), restarted while exactly one base stays free. Both get their own
    /// materials while any pulse runs and go back to the shared (palette) materials when the last
    /// pulse ends, so palette changes keep reaching them. Pulses are pooled.
    /// </summary>
    private sealed class LastBasePulse
    {
        private readonly BaseTray _tray;
        private readonly Action _onComplete;
        private bool _warn;

        public LastBasePulse(BaseTray tray)
        {
            _tray = tray;
            _onComplete = Completed;
        }

        public void Start(bool warn)
        {
            _warn = warn;
            _tray._runningPulses++;
            Run();
        }

        private void Run()
        {
            var tile = _tray.TileRenderer(_tray._baseAmount - 1);
            if (tile == null)
            {
                Finish();
                return;
            }
            var material = _tray._tilePulse.Take(tile);
            var rim = _tray._rim != null ? _tray._rimPulse.Take(_tray._rim) : null;
            var seq = LevelSession.Current.Sequence();
            if (_warn)
            {
                seq.Append(material.TweenColor(WarningColor, 1f).SetEase(Ease.OutSine));
                seq.Join(material.TweenEmission(WarningGlow, 1f).SetEase(Ease.OutSine));
                if (rim != null)
                {
                    seq.Join(rim.TweenColor(WarningColor, 1f).SetEase(Ease.OutSine));
                    seq.Join(rim.TweenEmission(RimWarningGlow, 1f).SetEase(Ease.OutSine));
                }
            }
            seq.Append(material.TweenColor(_tray.cellInitColor, 1f).SetEase(Ease.InOutSine));
            seq.Join(material.TweenEmission(Color.Black, 1f).SetEase(Ease.InOutSine));
            if (rim != null)
            {
                seq.Join(rim.TweenColor(_tray._rimInitColor, 1f).SetEase(Ease.InOutSine));
                seq.Join(rim.TweenEmission(Color.Black, 1f).SetEase(Ease.InOutSine));
            }
            seq.OnComplete(_onComplete);
        }

        private void Completed()
        {
            if (_tray.IsAlive() && _tray.IsLastBaseWarning) Run();
            else Finish();
        }

        private void Finish()
        {
            _tray._runningPulses--;
            if (_tray._runningPulses <= 0)
            {
                _tray._runningPulses = 0;
                _tray._tilePulse.Release();
                _tray._rimPulse.Release();
            }
            _tray._idlePulses.Add(this);
        }
    }
}
