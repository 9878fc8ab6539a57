using TaxiShift.Content.Panels;
using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Tests.Menus;

/// <summary>Every panel box of the menu stands over another panel (Keys over Settings, Settings over PLAY), so none lets it show through.</summary>
public sealed class PanelBackingTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Every_menu_panel_box_and_card_is_opaque()
    {
        var backings = menu.Host.World.FindAllActive<Canvas>()
            .SelectMany(canvas => canvas.GetComponentsInChildren<KeyboardMenu>(includeInactive: true))
            .SelectMany(panel => panel.SceneObject.Children)
            .Where(child => child.Name is "Box" or PanelCard.CardName)
            .Select(child => (child.Parent!.Name, child.GetComponent<Image>()!.Color.A))
            .ToList();
        Assert.True(backings.Count >= 10, $"only {backings.Count} panel boxes found");
        Assert.All(backings, backing => Assert.True(backing.A == 1f, $"{backing.Name}'s box has alpha {backing.A}"));
    }
}
