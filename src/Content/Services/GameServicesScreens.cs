/*
 * Builds the UI for leaderboards, achievements and unlock notes in code and hands it to one
 * Leaderboard component. Build makes the object and its canvas, has the two screens and the toast
 * built under that canvas, then passes their components to the Leaderboard. Both screens take the
 * same path: Screen makes the dimmed backdrop and titled box, the builder fills the box from a
 * Leaderboard list, and CloseRow adds the close button and hides the result. The text and bar
 * arrays given to the components follow the order of those lists, so slot i belongs to entry i.
 */
using TaxiShift.Content.Panels;
using TaxiShift.Engine;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Services;

namespace TaxiShift.Content.Services;

/// <summary>
/// The game services' object: the <see cref="Leaderboard"/> with its own canvas holding the boards screen, the
/// achievements screen and the unlock note. Every scene may build one: the first is kept for the whole run and
/// later ones remove themselves.
/// </summary>
public static class GameServicesScreens
{
    public const string ObjectName = "Leaderboard";
    public const string CanvasName = "Game_Services";
    public const string BoardsName = "Boards_Screen";
    public const string AchievementsName = "Achievements_Screen";
    public const string ToastName = "Unlock_Toast";

    /// <summary>Over the scene's panels, under the sponsor break.</summary>
    public const int SortingOrder = 90;

    // Opaque, as the main menu under it must not show through.
    static readonly Color Card = new(0.07f, 0.08f, 0.1f);

    /// <summary>
    /// The Leaderboard is added last because its setup needs the three finished components; the
    /// canvas is a child of its object, so the UI belongs to that object.
    /// </summary>
    public static Leaderboard Build()
    {
        var obj = new SceneObject(ObjectName);
        var canvas = Ui.Edit(new SceneObject(CanvasName, obj));
        canvas.Object.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        var boards = BuildBoards(canvas);
        var achievements = BuildAchievements(canvas);
        var toast = BuildToast(canvas);
        obj.AddComponent<ScreenshotKey>();
        return obj.AddComponent<Leaderboard>(l =>
        {
            l.boardsScreen = boards;
            l.achievementsScreen = achievements;
            l.unlockToast = toast;
        });
    }

    /// <summary>
    /// Returns both levels because callers need them apart: the component, keyboard focus and
    /// hiding go on the full-size screen, while the contents and the button row go in the box.
    /// </summary>
    static (UiBuilder Screen, UiBuilder Box) Screen(UiBuilder canvas, string name, string title)
    {
        // The KeyboardMenu added here is a precondition of CloseRow, which fetches it again
        // without a null check.
        var screen = Ui.Panel(canvas, name).Stretch().Image(Ui.Dim).With<KeyboardMenu>();
        var box = screen.Child("Box").Anchor(Anchors.Center).Size(1760, 900).At(0, -70).Image(Card);
        box.Label("Title", title, 60, PanelCard.Gold).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(1600, 90).At(0, -20);
        return (screen, box);
    }

    /// <summary>
    /// Call this after the screen's component exists, since the close action is a method of that
    /// component. It also finishes the screen by hiding it.
    /// </summary>
    static void CloseRow(UiBuilder screen, UiBuilder box, Action close)
    {
        var row = box.Child("Buttons").Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(420, 100).At(0, 30).Row(420);
        var button = PanelCard.KeyButton(row, "Close", "CLOSE", Key.Escape, "Esc", close);
        // Keyboard selection starts on the close button, the one button these screens have.
        screen.Get<KeyboardMenu>()!.FirstSelected = button.Get<Button>();
        screen.Hidden();
    }

    static BoardsScreen BuildBoards(UiBuilder canvas)
    {
        var (screen, box) = Screen(canvas, BoardsName, "Leaderboards");
        var component = screen.Object.AddComponent<BoardsScreen>();
        // Three columns fill the width exactly: 3 × 540 plus 2 gaps of 30 is 1680. A fourth board
        // would need narrower columns or a wider row.
        var columns = box.Child("Boards").Anchor(Anchors.Center).Size(1680, 700).At(0, 10).Row(540, spacing: 30);
        var local = new Text?[Leaderboard.Boards.Count];
        var shared = new Text?[Leaderboard.Boards.Count];
        for (int i = 0; i < Leaderboard.Boards.Count; i++)
        {
            var (id, title) = Leaderboard.Boards[i];
            var column = columns.Child(id).Image(new Color(1, 1, 1, 0.05f));
            column.Label("Title", title, 44, Color.White).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(520, 60).At(0, -10);
            column.Label("YourBest", "Your best", 30, Ui.HintColor, TextAlignment.Left).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(500, 40).At(0, -75);
            // Starts 115 below the column's top and is 200 high, so it ends at 315, just clear of
            // the next heading at 330. The text stays empty until the BoardsScreen has something
            // to show.
            local[i] = column.Child("Local").Anchor(Anchors.Top).Pivot(0.5f, 1).Size(500, 200).At(0, -115)
                .Text("", 30, PanelCard.Gold, TextAlignment.TopLeft).Get<Text>();
            column.Label("SharedTitle", "Everyone", 30, Ui.HintColor, TextAlignment.Left).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(500, 40).At(0, -330);
            shared[i] = column.Child("Shared").Anchor(Anchors.Top).Pivot(0.5f, 1).Size(500, 340).At(0, -370)
                .Text("", 26, Color.White, TextAlignment.TopLeft).Get<Text>();
        }
        component.localTexts = local;
        component.sharedTexts = shared;
        CloseRow(screen, box, component.CloseButton);
        return component;
    }

    static AchievementsScreen BuildAchievements(UiBuilder canvas)
    {
        var (screen, box) = Screen(canvas, AchievementsName, "Achievements");
        var component = screen.Object.AddComponent<AchievementsScreen>();
        // Seven rows fit in the 620 height: 7 × 80 plus 6 gaps of 8 is 608. An eighth would need
        // 696.
        var rows = box.Child("Rows").Anchor(Anchors.Center).Size(1500, 620).At(0, -20).Column(itemHeight: 80, spacing: 8);
        var bars = new Image?[Leaderboard.Achievements.Count];
        var status = new Text?[Leaderboard.Achievements.Count];
        for (int i = 0; i < Leaderboard.Achievements.Count; i++)
        {
            var achievement = Leaderboard.Achievements[i];
            var row = rows.Child(achievement.Id);
            // The row is split by fractions, with zero offsets: title up to 0.4, progress track
            // from 0.4 to 0.78, status from there to the right edge. Move a boundary in both
            // neighbours, or they overlap.
            row.Label("Title", achievement.Title, 36, Color.White, TextAlignment.Left).Anchor(new(0, 0), new(0.4f, 1)).Offsets(default, default);
            var track = row.Child("Track").Anchor(new(0.4f, 0.3f), new(0.78f, 0.7f)).Offsets(default, default).Image(Ui.TrackColor);
            // The fill covers the whole track and shows progress by its horizontal fill amount,
            // which starts at 0, rather than by changing its size.
            bars[i] = track.Child("Fill").Stretch().Image(PanelCard.Calm).Fill(ImageFill.Horizontal, 0f).Get<Image>();
            status[i] = row.Label("Status", "", 32, PanelCard.Gold, TextAlignment.Right).Anchor(new(0.78f, 0), new(1, 1)).Offsets(default, default).Get<Text>();
        }
        component.progressBars = bars;
        component.statusTexts = status;
        CloseRow(screen, box, component.CloseButton);
        return component;
    }

    static UnlockToast BuildToast(UiBuilder canvas)
    {
        var toast = Ui.Panel(canvas, ToastName).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(900, 130).At(0, -10).Image(Card);
        toast.Child("Band").Anchor(new(0, 0), new(0.02f, 1)).Offsets(default, default).Image(PanelCard.Gold);
        var heading = toast.Label("Heading", UnlockToast.AchievementHeading, 30, PanelCard.Gold).Anchor(Anchors.Top).Pivot(0.5f, 1).Size(860, 50).At(0, -10).Get<Text>();
        // Left empty here, unlike the heading, which starts with the achievement wording; both
        // texts are handed to the UnlockToast.
        var title = toast.Label("Title", "", 40, Color.White).Anchor(Anchors.Bottom).Pivot(0.5f, 0).Size(860, 60).At(0, 12).Get<Text>();
        var component = toast.Object.AddComponent<UnlockToast>(t =>
        {
            t.headingText = heading;
            t.titleText = title;
        });
        // Hidden only once its parts are wired, so the note stays out of sight until it is shown.
        toast.Hidden();
        return component;
    }
}
