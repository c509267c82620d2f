namespace Jellyfill.Game.Services.Analytics;

/// <summary>One event the outbox keeps: its id and where its line lies in the outbox's <see cref="LineBuffer"/>.</summary>
internal readonly record struct KeptLine(long Id, int Offset, int Length);
