using System.Numerics;

namespace TaxiShift.Content.City;

/// <summary>One piece of furniture or a tree, standing at <see cref="Position"/> (its foot) and turned by <see cref="Yaw"/> degrees.</summary>
public readonly record struct CityProp(PropKind Kind, Vector3 Position, float Yaw, float Scale);
