namespace Jellyfill.Engine.Tweening;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,
    /// <summary>Play forward, then backward, then forward...</summary>
    Yoyo,
    /// <summary>Each loop starts where the last one ended, moving on by the same change.</summary>
    Incremental,
}
