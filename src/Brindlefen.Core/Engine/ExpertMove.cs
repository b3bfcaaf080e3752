namespace Brindlefen.Core.Engine;

/// <summary>A move the Expert chose: a piece of the side's bowl and its target cell.</summary>
public readonly record struct ExpertMove(int CheIndex, int Row, int Col);
