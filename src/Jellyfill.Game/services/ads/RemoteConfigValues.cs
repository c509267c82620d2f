using Jellyfill.Engine.Core;

namespace Zarnik.ZarnikSDK.Ads;

/// <summary>
/// The pacing values fetched by remote configuration, all zero or false until a fetch succeeds and
/// never reset afterwards. Only <see cref="int_grace_time"/>, <see cref="cooldown_between_INTs"/> and
/// <see cref="cooldown_after_RVs"/> take part in pacing; the rest are kept for the game to read.
/// Each world has its own values.
/// </summary>
public static class RemoteConfigValues
{
    public static double int_sessions_grace { get => Values.int_sessions_grace; set => Values.int_sessions_grace = value; }
    public static double int_grace_time { get => Values.int_grace_time; set => Values.int_grace_time = value; }
    public static long int_grace_level { get => Values.int_grace_level; set => Values.int_grace_level = value; }
    public static double cooldown_between_INTs { get => Values.cooldown_between_INTs; set => Values.cooldown_between_INTs = value; }
    public static double cooldown_after_RVs { get => Values.cooldown_after_RVs; set => Values.cooldown_after_RVs = value; }
    public static bool show_int_if_fail { get => Values.show_int_if_fail; set => Values.show_int_if_fail = value; }
    public static bool int_in_stage { get => Values.int_in_stage; set => Values.int_in_stage = value; }

    private static Store Values => Registry.GetOrAdd<Store>();

    private sealed class Store
    {
        public double int_sessions_grace, int_grace_time, cooldown_between_INTs, cooldown_after_RVs;
        public long int_grace_level;
        public bool show_int_if_fail, int_in_stage;
    }
}
