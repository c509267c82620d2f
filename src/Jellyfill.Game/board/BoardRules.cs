namespace Jellyfill.Game.Board;

/// <summary>
/// The board's rules, one job each, behind the board controller: the pointer reader, the tap reader,
/// the tray slots, the triplet removal, the colours in play, the jar queue and the dealer. The board
/// controller makes them when it wakes and hands them to the tray and the deal button then, and to
/// the jars, the pieces and every dealt piece when a level hands them over, so each part reaches the
/// rule it needs directly. The level's state they share stays in the board controller's fields.
/// </summary>
public sealed class BoardRules
{
    public BoardRules(Player player)
    {
        Player = player;
        Pointer = new BoardPointer();
        Slots = new TraySlots(player);
        Colors = new ColorsInPlay(player);
        Jars = new JarQueue(player, Colors);
        Triplets = new TripletRemoval(player);
        Dealer = new Dealer(player, Colors);
        Taps = new TapReader(player, Pointer, Slots);
    }

    /// <summary>The board controller: the level's flags and working lists.</summary>
    public Player Player { get; }
    public BoardPointer Pointer { get; }
    public TapReader Taps { get; }
    public TraySlots Slots { get; }
    public TripletRemoval Triplets { get; }
    public ColorsInPlay Colors { get; }
    public JarQueue Jars { get; }
    public Dealer Dealer { get; }
}
