namespace TaxiShift.Kits.Vehicle;

/// <summary>Fuel in litres: never above the capacity nor below 0; burnt in proportion to engine load.</summary>
public sealed class FuelTank
{
    float level;
    float capacity = 60f;

    public float Capacity
    {
        get => capacity;
        set
        {
            if (!float.IsFinite(value) || value < 0f) return;
            capacity = value;
            level = MathF.Min(level, capacity);
        }
    }

    public float Level
    {
        get => level;
        set
        {
            if (float.IsNaN(value)) return;
            level = Math.Clamp(value, 0f, capacity);
        }
    }

    /// <summary>Litres per second at full engine load.</summary>
    public float ConsumptionRate { get; set; } = 0.01f;

    public bool IsEmpty => level <= 0f;

    public void Burn(float load, float deltaTime)
    {
        float rate = float.IsFinite(ConsumptionRate) ? MathF.Max(ConsumptionRate, 0f) : 0f;
        Level = level - rate * Math.Clamp(load, 0f, 1f) * deltaTime;
    }
}
