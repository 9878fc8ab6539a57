using TaxiShift.Engine;
using TaxiShift.Game.Foundation;

namespace TaxiShift.Game.Shift;

/// <summary>The notice that no rewarded video is available just now.</summary>
public sealed class Try_Again_Panel : Component
{
    public void BackButton() => MyExtension.Close(this);
}
