using System.Numerics;
using Jellyfill.Engine.Tweening;

/// <summary>A look change: opacity and scale from one pair of values to another, sharing timing and ease.</summary>
public sealed class FadeWithScaleConfiguration
{
    public float Delay;
    public float Duration = 0.3f;
    public float FromAlpha;
    public float ToAlpha = 1f;
    public Vector3 FromScale = Vector3.One;
    public Vector3 ToScale = Vector3.One;
    public Ease Ease = Ease.OutQuad;
}
