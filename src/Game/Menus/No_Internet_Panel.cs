using TaxiShift.Engine;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Menus;

/// <summary>The notice that a video needs a connection there is not. Works in any scene.</summary>
public sealed class No_Internet_Panel : Component
{
    public void BackButton() => MyExtension.Close(this);
}
