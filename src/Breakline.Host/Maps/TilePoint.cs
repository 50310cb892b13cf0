namespace Breakline.Host.Maps;

/// <summary>A point in tile units at one zoom: x grows east from the date line, y grows south from the top.</summary>
public readonly record struct TilePoint(double X, double Y);
