using Jellyfill.Engine.Core;
using System.Numerics;
using Jellyfill.Engine.Tweening;

/// <summary>A look change: opacity and scale from one pair of values to another, sharing timing and ease.</summary>
public sealed class FadeWithScaleConfiguration
{
    [InRange(0, 5)] public float Delay;
    [InRange(0, 5)] public float Duration = 0.3f;
    [InRange(0, 1)] public float FromAlpha;
    [InRange(0, 1)] public float ToAlpha = 1f;
    [InRange(0, 10)] public Vector3 FromScale = Vector3.One;
    [InRange(0, 10)] public Vector3 ToScale = Vector3.One;
    public Ease Ease = Ease.OutQuad;
}
