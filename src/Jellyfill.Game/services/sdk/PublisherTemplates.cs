using Jellyfill.Engine.Core;
using Jellyfill.Game.Services.Consent;

namespace Jellyfill.Game.Services.Sdk;

/// <summary>Registers the publisher layer's screen templates with a world: the consent screen, the
/// privacy settings, the agreement popup and the rate-us dialog.</summary>
public static class PublisherTemplates
{
    public static void Register(World world)
    {
        world.Resources.RegisterTemplate(GDPRViewBuilder.TemplatePath, GDPRViewBuilder.Template());
        world.Resources.RegisterTemplate(PrivacySettingsViewBuilder.TemplatePath, PrivacySettingsViewBuilder.Template());
        world.Resources.RegisterTemplate(GDPRBuilder.TemplatePath, GDPRBuilder.Template());
        world.Resources.RegisterTemplate(RateUsViewBuilder.TemplatePath, RateUsViewBuilder.Template());
    }
}
