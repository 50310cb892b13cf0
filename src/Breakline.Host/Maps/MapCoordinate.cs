namespace Breakline.Host.Maps;

/// <summary>A place on the Earth in degrees: longitude first, as the map views take it.</summary>
public readonly record struct MapCoordinate(double Lon, double Lat);
