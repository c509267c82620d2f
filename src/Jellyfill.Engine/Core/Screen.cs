namespace Jellyfill.Engine.Core;

public enum ScreenOrientation
{
    Any,
    Portrait,
    Landscape,
}

/// <summary>The game viewport as the host reports it. Screen points are pixels with the origin at the
/// bottom-left corner and Y up.</summary>
public sealed class DisplayState
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    /// <summary>Physical pixels per logical pixel (HiDPI).</summary>
    public float Scale { get; set; } = 1f;
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Any;
    public bool FullScreen { get; set; }
    /// <summary>The window has the input focus (headless runs always do).</summary>
    public bool HasFocus { get; set; } = true;
    /// <summary>The window is minimised: the app counts as paused.</summary>
    public bool Paused { get; set; }
}

/// <summary>Static access to the current world's display.</summary>
public static class Screen
{
    public static int Width => World.Current.Display.Width;
    public static int Height => World.Current.Display.Height;
    public static ScreenOrientation Orientation
    {
        get => World.Current.Display.Orientation;
        set => World.Current.Display.Orientation = value;
    }
}
