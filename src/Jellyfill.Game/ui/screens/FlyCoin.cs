using System.Numerics;
using Jellyfill.Engine.Core;

/// <summary>One coin of the win screen's burst and the scatter point it first moves to.</summary>
public sealed class FlyCoin
{
    public SceneObject Coin;
    public Vector3 CustomInitPosition;

    public FlyCoin(SceneObject coin, Vector3 customInitPosition)
    {
        Coin = coin;
        CustomInitPosition = customInitPosition;
    }
}
