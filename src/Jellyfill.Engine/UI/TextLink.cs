namespace Jellyfill.Engine.UI;

/// <summary>A link of a rich text, written <c>&lt;link="id"&gt;visible&lt;/link&gt;</c>: its id and the text
/// shown for it. Made when the text is laid out and kept until it changes, so finding one allocates nothing.</summary>
public sealed class TextLink
{
    public TextLink(int index, string id, string visibleText)
    {
        Index = index;
        Id = id;
        VisibleText = visibleText;
    }

    /// <summary>Position among the text's links, in reading order.</summary>
    public int Index { get; }
    public string Id { get; }
    public string VisibleText { get; }

    public override string ToString() => $"TextLink({Id}: {VisibleText})";
}
