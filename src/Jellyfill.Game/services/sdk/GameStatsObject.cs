using Jellyfill.Engine.Core;
using Jellyfill.Game.Services;
using Jellyfill.Game.Services.GameStats;

namespace Zarnik.ZarnikSDK;

/// <summary>The game-analytics service's component: the one object that stands for the service in the
/// scene, and the way to it.</summary>
public sealed class GameStatsObject : Component
{
    public IGameStatsService Service => ZarnikServices.Of(World).GameStats;
}
