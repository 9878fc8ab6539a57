using TaxiShift.Engine;

namespace TaxiShift.Game.Services;

/// <summary>
/// A full screen of the game services, drawn over whatever scene is loaded (it lives on the services' own
/// object, kept for the whole run). Shown and hidden at once; its close button also answers the back key.
/// </summary>
public abstract class ServiceScreen : Component
{
    /// <summary>A services screen is up: the menu leaves the back key to it.</summary>
    public static bool AnyShown { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show()
    {
        SceneObject.SetActive(true);
        AnyShown = true;
        Refresh();
    }

    public void CloseButton()
    {
        Screens.BGSound.Click();
        SceneObject.SetActive(false);
    }

    protected override void OnDisable() => AnyShown = false;

    /// <summary>Fills the screen from the services' records.</summary>
    protected abstract void Refresh();
}
