using System.Collections;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Game.Menus;

namespace TaxiShift.Game.Foundation;

/// <summary>
/// How every panel of both scenes is shown and hidden: a panel is a component on its own object, whose
/// clip player carries an "Open" and a "Close" clip; a closing panel stays visible for its default clip's
/// length and is then deactivated (a panel without clips at once). The menu's header buttons follow the
/// panels once the menu's panel manager exists; without it (the play scene) there is no header to update. In the
/// menu a panel that closes is no longer stacked, and the main menu shown again has nothing stacked over it.
/// </summary>
public static partial class MyExtension
{
    public const string OpenClip = "Open";
    public const string CloseClip = "Close";
    public const string SplashPanelName = "Splash Panel";
    public const string ExitPanelName = "Exit";

    public static void Open(Component? panel)
    {
        if (!Exists(panel)) return;
        var obj = panel!.SceneObject;
        bool mainMenu = obj.Name == SplashPanelName;
        // The main menu on top means nothing is stacked over it.
        if (mainMenu) UI_Manager.ClearPanelCodes();
        if (!obj.ActiveInHierarchy)
        {
            // Cancels a deactivation still pending from an earlier Close.
            panel.StopAllRoutines();
            obj.SetActive(true);
            Play(obj, OpenClip);
            ShowHeaderButtons();
        }
        else if (mainMenu || UI_Manager.Restack(panel))
        {
            // The main menu, or a stacked panel still playing out its close (Escape pressed quickly twice), comes
            // back instead of hiding once its close has played out.
            panel.StopAllRoutines();
            Play(obj, OpenClip);
            ShowHeaderButtons();
        }
    }

    public static void Close(Component? panel)
    {
        if (!Exists(panel)) return;
        var obj = panel!.SceneObject;
        UI_Manager.RemovePanelCodeOf(panel);
        if (obj.ActiveInHierarchy) PlayOutAndHide(panel);
        // Under a hidden parent (the HUD while a video covers it) nothing can play out: hide it now, or it would be
        // back on screen, still open, when its parent shows again.
        else if (obj.ActiveSelf) obj.SetActive(false);
        ShowHeaderButtons();
    }

    static void PlayOutAndHide(Component panel)
    {
        var clips = panel.SceneObject.GetComponent<ClipPlayer>();
        if (clips == null)
        {
            // Nothing to play out: a panel without clips closes at once.
            panel.SceneObject.SetActive(false);
            return;
        }
        clips.Play(CloseClip);
        panel.StartRoutine(WaitTimeAnimation(clips), nameof(WaitTimeAnimation));
    }

    /// <summary>Slides a sub-panel in without activating anything.</summary>
    public static void ChooseCarOpen(Component? panel)
    {
        if (Exists(panel)) Play(panel!.SceneObject, OpenClip);
    }

    /// <summary>Slides a sub-panel out without deactivating anything.</summary>
    public static void ChooseCarClose(Component? panel)
    {
        if (Exists(panel)) Play(panel!.SceneObject, CloseClip);
    }

    /// <summary>
    /// Waits for the default clip's length, on the clock its clips play by, then hides the panel unless it is
    /// opening again.
    /// </summary>
    public static IEnumerator WaitTimeAnimation(ClipPlayer? anim)
    {
        if (anim == null) yield break;
        float length = anim.DefaultClip?.Length ?? 0f;
        yield return anim.UnscaledTime ? Wait.RealSeconds(length) : Wait.Seconds(length);
        if (!anim.IsPlaying(OpenClip)) anim.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The menu header shows its back button while any panel is stacked (back then closes the top one), else its
    /// exit button. A prompt that is not stacked (the quit prompt) leaves it as it was, so closing that prompt
    /// cannot leave an exit button over a stacked panel. There is no header without the menu's manager.
    /// </summary>
    static void ShowHeaderButtons()
    {
        if (UI_Manager.Present is not { header: { } header } manager) return;
        bool back = manager.panelNo.Count > 0;
        header.backButton?.SetActive(back);
        header.exitButton?.SetActive(!back);
    }

    /// <summary>Whether the panel is there and showing (active in the scene).</summary>
    public static bool IsShown(Component? panel) => Exists(panel) && panel!.SceneObject.ActiveInHierarchy;

    static bool Exists(Component? panel) => panel != null && !panel.IsDestroyed && !panel.SceneObject.IsDestroyed;

    static void Play(SceneObject obj, string clip) => obj.GetComponent<ClipPlayer>()?.Play(clip);
}
