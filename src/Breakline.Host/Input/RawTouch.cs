using System.Numerics;

namespace Breakline.Host.Input;

/// <summary>A contact as a backend reports it: the id it keeps while down, its position, and whether the system cancelled it.</summary>
public readonly record struct RawTouch(int Id, Vector2 Position, bool Cancelled = false);
