// Written by bench/taxi-figures.sh from the vehicle model (TaxiFigures.Measure); do not edit by hand.
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.Taxis;

/// <summary>Per taxi, by engine level and drive level: 0-100 km/h and 0-60 mph in s, top speed in km/h, stops from 100 km/h and 60 mph in m.</summary>
public static class TaxiFigureTable
{
    public static readonly VehicleFigures[][,] Figures =
    [
        // Classic saloon
        new VehicleFigures[,]
        {
            { new(7.86f, 7.46f, 149.18f, 39.30f, 36.59f), new(7.62f, 7.22f, 149.18f, 41.41f, 38.70f), new(7.62f, 7.22f, 149.18f, 40.59f, 37.87f) },
            { new(7.22f, 6.88f, 161.06f, 39.39f, 36.68f), new(6.86f, 6.52f, 161.06f, 41.36f, 38.65f), new(6.72f, 6.38f, 161.06f, 40.33f, 37.62f) },
            { new(6.88f, 6.58f, 173.90f, 39.56f, 36.85f), new(6.38f, 6.08f, 173.90f, 41.42f, 38.71f), new(6.02f, 5.72f, 173.90f, 40.17f, 37.46f) },
            { new(6.64f, 6.38f, 188.70f, 39.41f, 36.70f), new(5.98f, 5.72f, 188.70f, 41.21f, 38.51f), new(5.30f, 5.04f, 188.70f, 40.26f, 37.55f) },
        },
        // Hatchback
        new VehicleFigures[,]
        {
            { new(7.36f, 7.02f, 158.96f, 37.27f, 34.55f), new(6.84f, 6.48f, 158.96f, 38.63f, 36.46f), new(6.82f, 6.48f, 158.96f, 37.91f, 35.20f) },
            { new(6.86f, 6.56f, 170.83f, 36.75f, 34.58f), new(6.32f, 6.02f, 170.83f, 39.01f, 36.29f), new(6.00f, 5.70f, 170.83f, 38.11f, 35.40f) },
            { new(6.58f, 6.32f, 183.66f, 36.82f, 34.65f), new(5.88f, 5.60f, 183.66f, 38.89f, 36.18f), new(5.26f, 5.00f, 183.67f, 37.81f, 35.11f) },
            { new(6.50f, 6.26f, 198.35f, 36.94f, 34.77f), new(5.68f, 5.46f, 198.35f, 38.88f, 36.16f), new(4.72f, 4.48f, 198.35f, 38.14f, 35.42f) },
        },
        // Estate
        new VehicleFigures[,]
        {
            { new(7.22f, 6.88f, 168.96f, 40.84f, 38.12f), new(6.86f, 6.52f, 168.96f, 42.78f, 40.07f), new(6.68f, 6.34f, 168.96f, 41.49f, 38.78f) },
            { new(6.86f, 6.56f, 180.82f, 40.50f, 37.79f), new(6.34f, 6.04f, 180.82f, 42.87f, 39.62f), new(5.92f, 5.62f, 180.83f, 41.90f, 38.65f) },
            { new(6.66f, 6.40f, 193.64f, 40.79f, 38.07f), new(6.02f, 5.76f, 193.64f, 42.51f, 39.80f), new(5.34f, 5.08f, 193.64f, 41.86f, 38.61f) },
            { new(6.64f, 6.40f, 208.39f, 40.76f, 38.04f), new(5.80f, 5.58f, 208.39f, 42.44f, 39.73f), new(4.70f, 4.48f, 208.40f, 41.53f, 38.82f) },
        },
        // Minivan
        new VehicleFigures[,]
        {
            { new(7.18f, 6.86f, 164.20f, 44.06f, 40.81f), new(6.84f, 6.50f, 164.20f, 46.44f, 43.19f), new(6.58f, 6.24f, 164.20f, 44.87f, 42.15f) },
            { new(6.92f, 6.62f, 175.11f, 43.70f, 40.99f), new(6.38f, 6.10f, 175.11f, 46.55f, 43.29f), new(5.88f, 5.58f, 175.11f, 45.28f, 42.02f) },
            { new(6.66f, 6.40f, 186.99f, 44.06f, 40.81f), new(6.22f, 5.96f, 186.99f, 46.32f, 43.07f), new(5.26f, 5.00f, 186.99f, 44.79f, 42.08f) },
            { new(6.70f, 6.48f, 198.84f, 43.76f, 41.05f), new(6.12f, 5.90f, 198.84f, 46.52f, 43.26f), new(4.68f, 4.46f, 198.84f, 45.28f, 42.03f) },
        },
        // Premium saloon
        new VehicleFigures[,]
        {
            { new(6.66f, 6.40f, 198.62f, 42.92f, 39.67f), new(6.14f, 5.88f, 198.62f, 44.84f, 42.13f), new(5.30f, 5.04f, 198.62f, 43.81f, 41.09f) },
            { new(6.70f, 6.46f, 210.50f, 42.85f, 40.13f), new(6.06f, 5.84f, 210.50f, 45.23f, 41.97f), new(4.72f, 4.50f, 210.50f, 43.96f, 40.71f) },
            { new(6.46f, 6.26f, 223.37f, 42.90f, 39.65f), new(5.90f, 5.70f, 223.36f, 45.22f, 41.97f), new(4.34f, 4.14f, 223.37f, 43.70f, 40.99f) },
            { new(6.46f, 6.26f, 238.17f, 42.67f, 39.96f), new(5.68f, 5.50f, 238.17f, 44.99f, 42.27f), new(4.02f, 3.86f, 238.18f, 43.74f, 41.03f) },
        },
    ];
}
