using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Flow;

/// <summary>
/// The win screen's flying coins and their flight records, kept for reuse instead of built for every
/// burst and destroyed at its end (engine <see cref="ObjectPool"/>, <see cref="Prefill"/> coins built
/// with the screen). A coin is taken with its per-use state set (at the burst's start, shrunk to
/// nothing, active); on the way back its tweens (flights, arrival bounce) are killed. Coins left on the
/// screen when it goes come back by themselves. Builds are fresh builds (<see cref="FreshBuilds"/>).
/// </summary>
public sealed class FlyCoinPool
{
    /// <summary>Coins built ahead: more than a burst of the levels shipped asks for.</summary>
    public const int Prefill = 24;

    private readonly ObjectPool _coins;
    private readonly Stack<FlyCoin> _records = new();

    public FlyCoinPool(Template coin)
    {
        _coins = new ObjectPool(coin.Name, parent =>
        {
            using (FreshBuilds.Scope()) return coin.Instantiate(parent);
        }, static obj => Tweens.Kill(obj.Transform));
        _coins.Prefill(Prefill);
    }

    public ObjectPool Coins => _coins;

    /// <summary>A coin under <paramref name="parent"/> at <paramref name="start"/>, shrunk to nothing and
    /// active, with a record that scatters it to <paramref name="scatter"/>.</summary>
    public FlyCoin Take(Transform parent, Vector3 start, Vector3 scatter)
    {
        var coin = _coins.Take(parent);
        var t = coin.Transform;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.Zero;
        t.Position = start;
        coin.SetActive(true);
        if (_records.Count == 0)
        {
            using (FreshBuilds.Scope()) return new FlyCoin(coin, scatter);
        }
        var record = _records.Pop();
        record.Coin = coin;
        record.CustomInitPosition = scatter;
        return record;
    }

    /// <summary>Gives back every coin of <paramref name="burst"/> and empties it.</summary>
    public void ReturnAll(List<FlyCoin> burst)
    {
        for (int i = 0; i < burst.Count; i++)
        {
            // A coin already back (its screen went) leaves its record to the collector.
            if (_coins.Return(burst[i].Coin)) _records.Push(burst[i]);
        }
        burst.Clear();
    }
}
