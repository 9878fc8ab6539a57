using TaxiShift.Engine;
using TaxiShift.Engine.UI;

namespace TaxiShift.Game.Screens;

/// <summary>A plain message box with a title, a message and an OK button; it closes itself.</summary>
public sealed class UtilityMessagePanel : Component
{
    public Text? txtTitle;
    public Text? txtMessage;
    public Button? btnClose;
    public Button? btnAffirmativeAction;
    public Button? btnNegativeAction;
    public Button? btnOK;
    public Text? txtAffirmativeButton;
    public Text? txtNegativeButton;
    public Text? txtOKButton;

    public void Show(string title, string message)
    {
        if (txtTitle != null) txtTitle.Content = title;
        if (txtMessage != null) txtMessage.Content = message;
        SceneObject.SetActive(true);
    }

    public void OnCloseButtonTap()
    {
        BGSound.Click();
        SceneObject.SetActive(false);
    }
}
