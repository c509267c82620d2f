namespace Jellyfill.Game.UI;

/// <summary>
/// A screen element whose texts follow the placed level (its number, the coins its win pays). It makes
/// them when the level is placed, with the level's build, so showing the start screen, pressing start
/// or winning makes no text in a frame of play.
/// </summary>
public interface ILevelTexts
{
    /// <summary>Makes the texts the element will show for the level of zero-based <paramref name="levelIndex"/>.</summary>
    void PrepareTexts(int levelIndex);
}
