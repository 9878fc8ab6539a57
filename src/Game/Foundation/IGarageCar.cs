using TaxiShift.Engine;

namespace TaxiShift.Game.Foundation;

/// <summary>What the profile start-up needs of one taxi in the garage's car list.</summary>
public interface IGarageCar
{
    /// <summary>The vehicle controller's fuel tank level, in its own fuel units.</summary>
    float FuelTankLevel { get; set; }

    /// <summary>How much the tank holds, in the same units.</summary>
    float FuelTankCapacity { get; }

    /// <summary>Sets the body paint material's main colour and its "_EmissionColor" to <paramref name="colour"/>.</summary>
    void PaintBody(Color colour);
}
