namespace Breakline.Host.Models;

/// <summary>Four joint indices of a skinned vertex.</summary>
public readonly record struct Int4(int X, int Y, int Z, int W);
