using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>
/// Marks the places where play builds fresh object trees: a level, a dealt piece, a piece's
/// filling balls, a flying coin, a moves number, a jar's extra badge. New objects are new memory by
/// nature; a profiler that sets <see cref="Observer"/> is told when each build begins and ends, so it
/// can keep those bytes apart from what a frame wastes. The observer belongs to the running game (an
/// entry of its world's registry). With no observer a scope is a look-up and two null checks.
/// </summary>
public static class FreshBuilds
{
    /// <summary>Told around every build; builds may nest (a level builds its pieces).</summary>
    public interface IObserver
    {
        void BuildStarted();
        void BuildEnded();
    }

    public static IObserver Observer
    {
        get => Registry.Get<IObserver>();
        set => World.Current.Registry.Set(value);
    }

    /// <summary>Opens a build scope: <c>using (FreshBuilds.Scope()) obj = template.Instantiate(parent);</c></summary>
    public static BuildScope Scope()
    {
        var observer = Observer;
        observer?.BuildStarted();
        return new BuildScope(observer);
    }

    public readonly struct BuildScope : System.IDisposable
    {
        private readonly IObserver _observer;

        internal BuildScope(IObserver observer) => _observer = observer;

        public void Dispose() => _observer?.BuildEnded();
    }
}
