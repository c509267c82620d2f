using Zarnik.CMP;

namespace Jellyfill.Game.Services.Consent;

/// <summary>One purpose row: its switch kind, title, the text its expander shows and its learn-more link id.</summary>
public sealed class PurposeText
{
    public ToogleType kind;
    public string title = "";
    public string description = "";
    public string learnMoreLink = "";
}
