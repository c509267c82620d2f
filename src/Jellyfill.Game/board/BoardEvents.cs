using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>The handlers of the board controller's class-wide events, one set per running game (an
/// entry of the world's registry).</summary>
internal sealed class BoardEvents
{
    /// <summary>The handlers of the running game.</summary>
    public static BoardEvents Current => Registry.GetOrAdd<BoardEvents>();

    public EventHandler onPieceTapped;
    public EventHandler onJarFIlled;
    public EventHandler onPiecesDealed;
    public EventHandler<OnColorsChangedEventArgs> OnColorsChanged;
    public Action PieceSentToTray;
}
