namespace Jellyfill.Desktop.Input;

/// <summary>
/// Where the window's input events come from: the window system's own event callbacks, or, where
/// those cannot be reached, raylib's per-frame state. Called once per frame on the main thread.
/// </summary>
internal interface IWindowInputSource : IDisposable
{
    /// <summary>A short name for the log.</summary>
    string Name { get; }

    /// <summary>Appends every event since the last call to <paramref name="into"/>, in order.</summary>
    void Collect(WindowEventQueue into);
}
