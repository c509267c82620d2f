using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Game.Flow;

/// <summary>
/// What one placed level owns besides its objects: the tweens and delayed calls the board starts for
/// it and the level-wide flags the board, the tray and the end screens share. The game manager begins
/// a session each time it places a level (<see cref="Begin"/>), which ends the one before: a restart,
/// a level jump or the level that follows a win or a loss. Ending kills the session's tweens and
/// cancels its delayed calls at once, so nothing of a level that is going away can still land a piece
/// or flip a flag on the level that replaces it; tweens of screens and HUD elements that live across
/// levels are not the session's and keep playing.
///
/// Board code makes its tweens through the session (<c>LevelSession.Current.Sequence()</c>,
/// <c>LevelSession.Current.Own(transform.TweenScale(...))</c>) and schedules level-bound delayed calls
/// with <see cref="Invoke"/>. The session lives in the world's registry; a board run without a game
/// manager (no level placed yet) gets one on first use.
/// </summary>
public sealed class LevelSession
{
    private readonly List<(Component Owner, string Method)> _calls;

    public LevelSession() : this(1, null)
    {
    }

    private LevelSession(int tweenGroup, List<(Component Owner, string Method)> calls)
    {
        TweenGroup = tweenGroup;
        _calls = calls ?? new List<(Component Owner, string Method)>(8);
    }

    /// <summary>The session of the level being played.</summary>
    public static LevelSession Current => Registry.Get<LevelSession>() ?? Begin();

    /// <summary>Ends the current session, if any, and begins the next one.</summary>
    public static LevelSession Begin()
    {
        var registry = World.Current.Registry;
        var previous = registry.Get<LevelSession>();
        previous?.End();
        // An ended session keeps no calls: the next one takes over its (empty) list.
        var session = new LevelSession(previous == null ? 1 : previous.TweenGroup + 1, previous?._calls);
        registry.Set(session);
        return session;
    }

    /// <summary>The tween group of this session's tweens (see <see cref="Tween.SetGroup"/>).</summary>
    public int TweenGroup { get; }

    public bool HasEnded { get; private set; }

    /// <summary>Three tray pieces are being removed (from the removal until its 0.1 s hold ends).</summary>
    public bool ActiveTriplet;

    /// <summary>The level was lost because every tray base was taken.</summary>
    public bool LostOnFullTray;

    /// <summary>A sequence that ends with the session.</summary>
    public Sequence Sequence() => Tweens.Sequence().SetGroup(TweenGroup);

    /// <summary>Makes <paramref name="tween"/> end with the session.</summary>
    public Tween Own(Tween tween) => tween.SetGroup(TweenGroup);

    /// <summary>A delayed call by name that the session's end cancels.</summary>
    public void Invoke(Component owner, string method, float delay)
    {
        owner.Invoke(method, delay);
        // An ended session cancels nothing any more, so it need not remember the call.
        if (HasEnded) return;
        for (int i = 0; i < _calls.Count; i++)
            if (ReferenceEquals(_calls[i].Owner, owner) && _calls[i].Method == method) return;
        _calls.Add((owner, method));
    }

    /// <summary>Kills the session's tweens (no completions) and cancels its delayed calls.</summary>
    public void End()
    {
        if (HasEnded) return;
        HasEnded = true;
        Tweens.KillGroup(TweenGroup);
        for (int i = 0; i < _calls.Count; i++)
        {
            var (owner, method) = _calls[i];
            if (owner.IsAlive()) owner.CancelInvoke(method);
        }
        _calls.Clear();
    }
}
