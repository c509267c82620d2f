namespace Jellyfill.Game.Services.Ads;

/// <summary>The error codes the mediation SDK reports; their names are what the logs show.</summary>
public enum AdErrorCode
{
    Unspecified,
    NoFill,
    AdLoadFailed,
    NetworkTimeout,
    FullscreenAdNotReady,
    FullscreenAdAlreadyShowing,
    AdDisplayFailed,
}

/// <summary>A failed load or display: the code, a message, and the waterfall when the SDK has one.</summary>
public sealed class AdErrorInfo
{
    public AdErrorCode Code;
    public string Message = "";
    public WaterfallInfo WaterfallInfo;

    public override string ToString() => Code + ": " + Message;
}
