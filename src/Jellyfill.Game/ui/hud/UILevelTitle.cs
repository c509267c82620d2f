/*
 * Writes the level text and colours before the base class plays the entrance, so a Show of an
 * element already shown still refreshes them. PrepareTexts asks the same label for another level's
 * text ahead of time and drops the result.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

/// <summary>The level title pill of the start screen: prefix, a blank and the one-based level number.</summary>
public class UILevelTitle : TweenAnimatedUIElement, ILevelTexts
{
    internal Text titleText;
    internal Image _back;
    internal string prefix = "Level";
    internal ITrophyRoadLengthProvider _trophyRoadLengthProvider;
    internal Color _textColor = Color.White;
    internal Color _backColor = Color.White;
    internal Color _bonusTextColor = Color.White;
    internal Color _bonusBackColor = Color.White;
    internal string _bonusLevelText = "Bonus Level";

    private readonly NumberLabel _label = new();

    /// <summary>
    /// Takes the zero-based index: 0 gives "Level 1".
    /// </summary>
    public void PrepareTexts(int levelIndex) => _label.Get(prefix, " ", levelIndex + 1);

    public override void Show()
    {
        titleText.Content = _label.Get(prefix, " ", GameManager.LevelNum + 1);
        titleText.Color = _textColor;
        if (_back != null) _back.Color = _backColor;
        base.Show();
    }
}
