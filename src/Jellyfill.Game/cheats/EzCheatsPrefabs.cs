using Jellyfill.Engine.Core;

namespace Game.Scripts.Cheats;

/// <summary>The control templates the cheat menu's builder creates its widgets from.</summary>
public sealed class EzCheatsPrefabs
{
    public Template YLayout;
    public Template XLayout;
    public Template Button;
    public Template Label;
    public Template InputField;
    public Template Toggle;
    public Template Slider;
    public Template Dropdown;
}
