/*
 * Creates the widgets of the garage's two main panels, hands them to the panel components that
 * drive them, and returns the car browser. Build makes the browser first, because the
 * customization panel needs a reference to it, and then links the two both ways. Each sub-panel
 * builder adds its component, creates its rows or tiles in index order, and stores the labels,
 * images and sliders in that component's arrays, so an index means the same item in the arrays,
 * the click handler and the shortcut letter. The helpers at the end hold the shared layout, open
 * and close clips, and shortcuts. Prices shown on buttons start as empty text here.
 */
using System.Numerics;
using TaxiShift.Content.Taxis;
using TaxiShift.Engine;
using TaxiShift.Engine.Animation;
using TaxiShift.Engine.Input;
using TaxiShift.Engine.Media;
using TaxiShift.Engine.UI;
using TaxiShift.Engine.UI.Building;
using TaxiShift.Game.Garage;
using TaxiShift.Kits.Vehicle;

namespace TaxiShift.Content.Garage;

/// <summary>
/// Builds the garage's panels for a 16:9 window, hidden, under a canvas of the scene that hosts the garage: the car
/// browser (arrows, the taxi's name and price, buy, customize, drive, back) and the customization panel with its six
/// sub-panels on the right and the footer's tabs along the bottom. The top 130 units are left to the header. Each
/// button names its keyboard shortcut.
/// </summary>
public static class GaragePanels
{
    public const string BrowserName = "Choose_Car_Panel";
    public const string CustomizationName = "Taxi_Customization_Panel";

    /// <summary>
    /// One letter per row or tile, by index, starting again at Q in every sub-panel. Its 14 letters
    /// just cover the 14 colours of the palette; a fifteenth colour would index past the end and
    /// throw while the garage is being built, so extend both together.
    /// </summary>
    const string RowKeys = "QWERTYUIOPASDF";
    static readonly Color Strip = new(0f, 0f, 0f, 0.55f);
    static readonly Color Gold = new(1f, 0.8f, 0.1f);
    static readonly Color Buy = new(0.12f, 0.5f, 0.22f, 0.95f);
    static readonly Color Owned = new(0.2f, 0.7f, 0.3f, 0.95f);
    static readonly Color Locked = new(0.05f, 0.05f, 0.07f, 0.82f);
    static readonly Color FigureColor = new(0.8f, 0.88f, 1f);
    static readonly Vector2 SubPanelIn = new(-40f, 30f);
    /// <summary>
    /// The sub-panel is 820 wide and hangs by its right edge, so at x = 900 its left edge is still
    /// 80 units beyond the right side of the parent.
    /// </summary>
    static readonly Vector2 SubPanelOut = new(900f, 30f);

    /// <summary>The two panels for the showroom's <paramref name="cars"/>; the car browser is returned, the customization panel hangs on it.</summary>
    /// <param name="ownBackButtons">Back buttons of the panels' own, for a host without a header (whose back button does it).</param>
    public static Choose_Car_Panel Build(UiBuilder canvas, SceneObject[] cars, bool ownBackButtons)
    {
        // The order matters: the customization panel is given the browser when it is built, so the
        // link in the other direction can only be set afterwards.
        var browser = BuildBrowser(canvas, cars, ownBackButtons);
        var customization = BuildCustomization(canvas, browser, ownBackButtons);
        browser.taxi_Customization_Panel = customization;
        return browser;
    }

    // ---- the car browser ----

    static Choose_Car_Panel BuildBrowser(UiBuilder canvas, SceneObject[] cars, bool backButton)
    {
        var root = FadingPanel(canvas, BrowserName);
        var panel = root.Object.AddComponent<Choose_Car_Panel>(p =>
        {
            // Cars, prices and names are matched by position, so a taxi added to the catalogue
            // also needs a price at the same index in GarageCatalog.CarPrices.
            p.car = cars;
            p.carCoins = GarageCatalog.CarPrices;
            p.carNames = TaxiCatalog.Taxis.Select(t => t.Model.ToUpperInvariant()).ToArray();
        });
        root.Label("Title", "GARAGE", 64, Gold).Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -140).Size(900, 80);
        panel.carName = root.Label("Model", "", 44).Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -220).Size(900, 60).Get<Text>();
        var badge = root.Child("InUse").Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -285).Size(220, 56).Image(Owned);
        badge.Label("Text", "IN USE", 34).Anchor(Anchors.Center).Size(220, 56);
        panel.inUseBadge = badge;
        panel.figuresText = root.Child("Figures").Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 205).Size(1240, 54).Image(Strip)
            .Label("Text", "", 32).Stretch().Get<Text>();

        Shortcut(root.Button("Left", "<", panel.CarLeftClick, Ui.ButtonColor, 80).Anchor(Anchors.Left).Pivot(0, 0.5f).At(60, 0).Size(140, 160), Key.A, "A");
        var right = Shortcut(root.Button("Right", ">", panel.CarRightClick, Ui.ButtonColor, 80).Anchor(Anchors.Right).Pivot(1, 0.5f).At(-60, 0).Size(140, 160), Key.D, "D");
        if (backButton) BackButton(root, panel.BackButton);

        // Buy spans x -240 to 240 around the centre, across the places of Customize (-440 to -20)
        // and Drive (20 to 440). The three are not meant to be seen together, which is why the
        // panel is given a reference to each.
        var buy = root.Child("Buy").Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 60).Size(480, 130).Image(Buy).AsButton(panel.CarBuyClick);
        buy.Label("Text", "BUY", 36).Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -8).Size(440, 50);
        panel.buyCash = buy.Label("Price", "", 48, Choose_Car_Panel.PriceColor).Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 12).Size(440, 60).Get<Text>();
        Shortcut(buy, Key.B, "B");
        panel.buyCarButton = buy;
        panel.upgradeButton = Shortcut(root.Button("Customize", "CUSTOMIZE", panel.UpgradeButton, Ui.ButtonColor, 40)
            .Anchor(Anchors.Bottom).Pivot(1, 0).At(-20, 60).Size(420, 130), Key.C, "C");
        var drive = Shortcut(root.Button("Drive", "DRIVE", panel.CarSelectClick, Buy, 48)
            .Anchor(Anchors.Bottom).Pivot(0, 0).At(20, 60).Size(420, 130), Key.G, "G");
        panel.selectButton = drive;
        // The garage opens on DRIVE for an owned taxi, on BUY for one to buy, and on the next taxi for one the rank keeps shut.
        StartsOn(root, drive, buy, right);
        return panel;
    }

    // ---- the customization panel ----

    static Taxi_Customization_Panel BuildCustomization(UiBuilder canvas, Choose_Car_Panel browser, bool backButton)
    {
        var root = FadingPanel(canvas, CustomizationName);
        var panel = root.Object.AddComponent<Taxi_Customization_Panel>(p => p.choose_Car_Panel = browser);
        if (backButton) BackButton(root, panel.BackButton);

        panel.engine_Panel = BuildEngine(SubPanel(root, "Engine_Panel", "ENGINE"));
        panel.transmission_Panel = BuildTransmission(SubPanel(root, "Transmission_Panel", "DRIVE"));
        panel.suspension_Panel = BuildSuspension(SubPanel(root, "Suspension_Panel", "SUSPENSION"));
        panel.brake_Panel = BuildBrakes(SubPanel(root, "Brake_Panel", "BRAKES"));
        panel.tyre_Panel = BuildTyres(SubPanel(root, "Tyre_Panel", "TYRES"));
        panel.color_Panel = BuildPaint(SubPanel(root, "Color_Panel", "PAINT"));

        var footer = root.Child("Footer").Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 30).Size(1500, 110).Image(Strip).Row(itemWidth: 240, spacing: 10, padding: 10);
        // The component is added before the list below because the tabs' press actions are methods
        // bound to this instance.
        var tabs = footer.Object.AddComponent<Footer>();
        (string Label, Action Press)[] tabList =
        [
            ("ENGINE", tabs.EngineButton), ("DRIVE", tabs.TransmissionButton), ("SUSPENSION", tabs.SuspensionButton),
            ("BRAKES", tabs.BrakeButton), ("TYRES", tabs.TyresButton), ("PAINT", tabs.ColorButton),
        ];
        for (int i = 0; i < tabList.Length; i++)
        {
            // Adding i to Digit1 relies on the digit keys having consecutive values: tab 0 gets
            // Digit1 with the hint "1", tab 5 gets Digit6 with the hint "6".
            var tab = Shortcut(footer.Button(tabList[i].Label + "Tab", tabList[i].Label, tabList[i].Press, Ui.ButtonColor, 32), Key.Digit1 + i, (i + 1).ToString());
            if (i == 0) StartsOn(root, tab);
        }
        return panel;
    }

    /// <summary>
    /// Builds one row per engine stage. The arrays are sized first and filled by index in the loop,
    /// so changing the number of stages means changing the constant here along with the upgrade
    /// data the panel reads.
    /// </summary>
    static Engine_Panel BuildEngine(UiBuilder root)
    {
        var rows = Rows(root, itemHeight: 140);
        var panel = root.Object.AddComponent<Engine_Panel>();
        const int levels = 4;
        panel.rows = new SceneObject[levels];
        panel.lockImage = new Image[levels];
        panel.buttonText = new Text[levels];
        panel.EngineSpeed = new Text[levels];
        panel.EnginePower = new Text[levels];
        panel.EngineSpeedSlider = new Image[levels];
        panel.EnginePowerSlider = new Image[levels];
        // Both fields point to the same array, so the labels stored through buttonText in the loop
        // are also the ones found through EngineCost, and text written through one replaces what
        // was written through the other.
        panel.EngineCost = panel.buttonText;
        panel.EngineFigures = new Text[levels];
        for (int i = 0; i < levels; i++)
        {
            // A for loop has a single variable shared by all the lambdas made in it. Without this
            // copy every button would pass the final value, 4, instead of its own stage.
            int level = i;
            var row = rows.Child("Level" + i).Image(Strip);
            panel.rows[i] = row;
            row.Label("Stage", "STAGE " + (i + 1), 30, Gold, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).At(20, -10).Size(200, 40);
            // The line runs from x = 150 to 530 (380 wide), ending where the purchase button
            // starts: the column is 780 wide, and the button takes 230 plus a margin of 20 on the
            // right.
            panel.EngineFigures[i] = FigureLine(row).At(150, -14).Get<Text>()!;
            panel.EngineSpeed[i] = row.Label("Speed", "", 28, alignment: TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).At(20, -50).Size(260, 36).Get<Text>()!;
            panel.EngineSpeedSlider[i] = Bar(row, "SpeedBar", -60);
            panel.EnginePower[i] = row.Label("Power", "", 28, alignment: TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).At(20, -90).Size(260, 36).Get<Text>()!;
            panel.EnginePowerSlider[i] = Bar(row, "PowerBar", -100);
            panel.buttonText[i] = PurchaseButton(row, () => panel.EngineClick(level), i);
            // Added after the row's other children so that the cover lies over them, the purchase
            // button included. This panel keeps the cover's Image component, while the
            // transmission panel keeps the object itself.
            panel.lockImage[i] = Lock(row).GetComponent<Image>()!;
        }
        return panel;
    }

    /// <summary>
    /// The number of rows comes from Transmission_Panel.DriveNames, and each row's index is the
    /// level passed to UpgradeButton, so the order of the names is the order of the levels.
    /// </summary>
    static Transmission_Panel BuildTransmission(UiBuilder root)
    {
        var rows = Rows(root, itemHeight: 150);
        var panel = root.Object.AddComponent<Transmission_Panel>();
        string[] drives = Transmission_Panel.DriveNames.Select(d => d.ToUpperInvariant()).ToArray();
        panel.lockImage = new SceneObject[drives.Length];
        panel.tickImage = new SceneObject[drives.Length];
        panel.tickText = new Text[drives.Length];
        panel.costText = new Text[drives.Length];
        panel.figureText = new Text[drives.Length];
        for (int i = 0; i < drives.Length; i++)
        {
            int level = i;
            var row = rows.Child("Level" + i).Image(Strip);
            row.Label("Drive", drives[i], 34, Gold, TextAlignment.Left).Anchor(Anchors.Left).Pivot(0, 0.5f).At(20, 20).Size(420, 50);
            var tick = Badge(row, "Tick", Transmission_Panel.Owned).Anchor(Anchors.Left).Pivot(0, 0.5f).At(20, -35).Size(160, 44);
            panel.tickImage[i] = tick;
            // Looks up the label by the child name that Badge gives it. Renaming that child in
            // Badge would make Find return nothing and break the build of this panel here.
            panel.tickText[i] = tick.Object.Find("Text")!.GetComponent<Text>()!;
            // Replaces FigureLine's default top-left placement: the tick badge covers x 20 to 180,
            // so the figures start at 195 and end at 525, just short of the purchase button.
            panel.figureText[i] = FigureLine(row).Anchor(Anchors.Left).Pivot(0, 0.5f).At(195, -35).Size(330, 34).Get<Text>()!;
            panel.costText[i] = PurchaseButton(row, () => panel.UpgradeButton(level), i);
            panel.lockImage[i] = Lock(row);
        }
        return panel;
    }

    /// <summary>
    /// The panel component has to exist before the kits, because Kit appends each kit's widgets to
    /// its arrays. Kit 0 is the ride height and kit 1 the camber; these numbers go to BuyButton.
    /// </summary>
    static Suspension_Panel BuildSuspension(UiBuilder root)
    {
        var panel = root.Object.AddComponent<Suspension_Panel>();
        var kits = Rows(root, itemHeight: 290);
        var height = Kit(kits, panel, 0, "RIDE HEIGHT");
        var camber = Kit(kits, panel, 1, "CAMBER");
        panel.SSF_Slider = KitSlider(height, "Front", 0, Suspension_Panel.MinHeight, Suspension_Panel.MaxHeight, panel.SSF);
        panel.SSR_Slider = KitSlider(height, "Rear", 1, Suspension_Panel.MinHeight, Suspension_Panel.MaxHeight, panel.SSR);
        // Camber runs equally far to both sides of zero, but KitSlider starts a slider at its
        // minimum, so this one stands at -MaxCamber, not at zero, until its value is set.
        panel.FC_Slider = KitSlider(camber, "Front", 0, -Suspension_Panel.MaxCamber, Suspension_Panel.MaxCamber, panel.FC);
        panel.RC_Slider = KitSlider(camber, "Rear", 1, -Suspension_Panel.MaxCamber, Suspension_Panel.MaxCamber, panel.RC);
        // Only the ride height has gauges, the front one first and the rear one second, beside the
        // sliders of the same line.
        panel.suspensions_FillImages = [Gauge(height, 0), Gauge(height, 1)];
        return panel;
    }

    /// <summary>
    /// Follows the same pattern as the suspension: kit 0 is the normal brakes, kit 1 the hand
    /// brake, each with a front and a rear slider from zero to BrakeTuning.MaxValue.
    /// </summary>
    static Brake_Panel BuildBrakes(UiBuilder root)
    {
        var panel = root.Object.AddComponent<Brake_Panel>();
        var kits = Rows(root, itemHeight: 290);
        var normal = Kit(kits, panel, 0, "BRAKES");
        var hand = Kit(kits, panel, 1, "HAND BRAKE");
        panel.normalFrontBrake_Slider = KitSlider(normal, "Front", 0, 0f, BrakeTuning.MaxValue, panel.NormalFrontBrake);
        panel.normalRearBrake_Slider = KitSlider(normal, "Rear", 1, 0f, BrakeTuning.MaxValue, panel.NormalRearBrake);
        panel.frontHandBrake_Slider = KitSlider(hand, "Front", 0, 0f, BrakeTuning.MaxValue, panel.FrontHandBrake);
        panel.rearHandBrake_Slider = KitSlider(hand, "Rear", 1, 0f, BrakeTuning.MaxValue, panel.RearHandBrake);
        // Sits under the second slider line, whose label ends at y = -230; 44 units from -240
        // reach -284, still inside the 290-unit block.
        panel.stopText = normal.Label("Stop", "", 28, alignment: TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).At(20, -240).Size(760, 44).Get<Text>();
        return panel;
    }

    /// <summary>
    /// Pictures, prices and names are all taken from the one design list, so they share its order,
    /// and the tile's index is the design number given to ChangeTyreButton.
    /// </summary>
    static Tyre_Panel BuildTyres(UiBuilder root)
    {
        var designs = GarageCatalog.TyreDesigns;
        var panel = root.Object.AddComponent<Tyre_Panel>(p =>
        {
            p.tyreTextures = designs.Select(d => d.Picture).ToArray();
            p.tyrePrices = designs.Select(d => d.Price).ToArray();
            p.tyreNames = designs.Select(d => d.Name).ToArray();
            // Two tile backgrounds, the one with the green edge at index 0 and the one with the
            // grey edge at index 1. The tiles themselves are created with no texture.
            p.buttonTexture = [Frame(Owned), Frame(new Color(0.35f, 0.36f, 0.4f))];
        });
        // Three cells of 250 with two gaps of 15 fill the 780 units between the side margins
        // exactly. The height left is 610, enough for two rows (555) but not three (840), so a
        // seventh design would not fit.
        var grid = root.Child("Designs").Stretch(20, 40, 20, 110).Grid(columns: 3, cellWidth: 250, cellHeight: 270, spacing: 15);
        panel.PriceText = new Text[designs.Count];
        panel.buttonRawImage = new RawImage[designs.Count];
        panel.inUseBadge = new SceneObject[designs.Count];
        for (int i = 0; i < designs.Count; i++)
        {
            int design = i;
            var button = grid.Child(designs[i].Name).RawImage(null).AsButton(() => panel.ChangeTyreButton(design));
            panel.buttonRawImage[i] = button.Get<RawImage>()!;
            Ui.Panel(button, "Preview").Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -14).Size(150, 150).RawImage(designs[i].Picture);
            button.Label("Name", designs[i].Name.ToUpperInvariant(), 28).Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 56).Size(230, 40);
            panel.PriceText[i] = button.Label("Price", "", 30, Gold).Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 12).Size(230, 40).Get<Text>()!;
            panel.inUseBadge[i] = Badge(button, "InUse", Transmission_Panel.InUse).Anchor(Anchors.TopLeft).Pivot(0, 1).At(8, -8).Size(120, 36);
            Shortcut(button, RowKey(i), RowKeys[i].ToString());
        }
        return panel;
    }

    static Color_Panel BuildPaint(UiBuilder root)
    {
        var panel = root.Object.AddComponent<Color_Panel>();
        // Four columns take 756 of the 780 units available, and the 14 colours make four rows, 516
        // of 610 units high.
        var grid = root.Child("Palette").Stretch(20, 40, 20, 110).Grid(columns: 4, cellWidth: 180, cellHeight: 120, spacing: 12);
        var palette = GarageCatalog.Palette;
        for (int i = 0; i < palette.Count; i++)
        {
            // Declared inside the loop body, so each swatch's lambda captures its own code.
            string code = palette[i].Code;
            // A code that HexToColor can't turn into a colour gives a white swatch instead of
            // stopping the build; a click still passes the code as written in the palette.
            var swatch = grid.Child(palette[i].Name).Image(Color_Panel.HexToColor(code) ?? Color.White).AsButton(() => panel.ChangeColor(code));
            Ui.Panel(swatch, "Name").Anchor(Anchors.Bottom).Pivot(0.5f, 0).At(0, 0).Size(180, 34).Image(Strip)
                .Child("Text").Stretch().Text(palette[i].Name, 22);
            // The hint goes to the top corner because the name strip takes up the bottom 34 units
            // of the swatch.
            Shortcut(swatch, RowKey(i), RowKeys[i].ToString(), Anchors.TopRight);
        }
        return panel;
    }

    // ---- parts ----

    static UiBuilder FadingPanel(UiBuilder canvas, string name)
    {
        // Group supplies the alpha that both fade clips animate, and the KeyboardMenu added here
        // is the one StartsOn looks up, so StartsOn works only on panels made by this method.
        var root = Ui.Panel(canvas, name).Group().With<KeyboardMenu>().Hidden();
        PanelClips.AddOpenClose(root, PanelClips.FadeIn(UiProperties.GroupAlpha), PanelClips.FadeOut(UiProperties.GroupAlpha));
        return root;
    }

    /// <summary>A sub-panel on the right, placed out of view until its tab slides it in.</summary>
    static UiBuilder SubPanel(UiBuilder parent, string name, string title)
    {
        var panel = Ui.Panel(parent, name).Anchor(Anchors.Right).Pivot(1, 0.5f).Size(820, 760).Image(Strip);
        // The resting place equals the start of the opening slide and the end of the closing one;
        // if they differed, the panel would jump when a clip starts.
        panel.Rect.PivotPosition = SubPanelOut;
        // Opening and closing are the same slide in opposite directions. The second needs an
        // explicit name because the first already takes Slide's default.
        PanelClips.AddOpenClose(panel,
            PanelClips.Slide(UiProperties.PivotPosition, SubPanelOut, SubPanelIn),
            PanelClips.Slide(UiProperties.PivotPosition, SubPanelIn, SubPanelOut, name: PanelClips.Close));
        panel.Label("Title", title, 48, Gold).Anchor(Anchors.Top).Pivot(0.5f, 1).At(0, -20).Size(780, 60);
        return panel;
    }

    static void BackButton(UiBuilder panel, Action press) =>
        Shortcut(panel.Button("Back", "BACK", press, Ui.ButtonColor, 36).Anchor(Anchors.TopLeft).Pivot(0, 1).At(30, -140).Size(200, 80), Key.Backspace, "Bksp");

    /// <summary>
    /// The 100-unit margin clears the title, which ends 80 units below the top edge, and leaves 640
    /// units for rows. Four engine rows of 140 with three gaps of 12 need 596, two kits of 290 need
    /// 592.
    /// </summary>
    static UiBuilder Rows(UiBuilder panel, float itemHeight) =>
        panel.Child("Rows").Stretch(20, 20, 20, 100).Column(itemHeight, spacing: 12);

    /// <summary>
    /// The track keeps its full size and the returned image is the fill stretched over it, so a
    /// level is shown by changing the fill amount, which starts at zero, and not the width.
    /// </summary>
    static Image Bar(UiBuilder row, string name, float y)
    {
        var track = row.Child(name).Anchor(Anchors.TopLeft).Pivot(0, 1).At(290, y).Size(220, 18).Image(Ui.TrackColor);
        return track.Child("Fill").Stretch().Image(Ui.FillColor).Fill(ImageFill.Horizontal, 0f).Get<Image>()!;
    }

    /// <summary>A level's purchase button on the right of its row; its label is returned (it shows the price or "Upgraded").</summary>
    static Text PurchaseButton(UiBuilder row, Action press, int index)
    {
        var button = row.Child("Buy").Anchor(Anchors.Right).Pivot(1, 0.5f).At(-20, 0).Size(230, 90).Image(Buy).AsButton(press);
        Shortcut(button, RowKey(index), RowKeys[index].ToString());
        return button.Label("Label", "", 30).Get<Text>()!;
    }

    /// <summary>A row's line saying what its upgrade does to the taxi's figures, left of its purchase button.</summary>
    static UiBuilder FigureLine(UiBuilder row) =>
        row.Label("Figures", "", 22, FigureColor, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).Size(380, 34);

    /// <summary>
    /// Covers the whole row with a dark, partly transparent sheet, so the row's contents still show
    /// faintly through it.
    /// </summary>
    static SceneObject Lock(UiBuilder row)
    {
        var cover = row.Child("Lock").Stretch().Image(Locked);
        cover.Label("Text", "LOCKED", 36, Ui.HintColor);
        return cover;
    }

    /// <summary>
    /// Leaves size and position to the caller. The label's name, "Text", is relied on by
    /// BuildTransmission.
    /// </summary>
    static UiBuilder Badge(UiBuilder parent, string name, string text)
    {
        var badge = parent.Child(name).Image(Owned);
        badge.Label("Text", text, 26);
        return badge;
    }

    /// <summary>A kit's block: title, buy button with the price, the marker shown when the cash covers it, the owned badge.</summary>
    static UiBuilder Kit(UiBuilder kits, TuningPanel panel, int kit, string title)
    {
        var block = kits.Child("Kit" + kit).Image(Strip);
        block.Label("Title", title, 34, Gold, TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).At(20, -12).Size(400, 46);
        // The two panels have differently named buy methods, so the kind of panel decides which is
        // called. The cast sits inside the lambda: a third kind of TuningPanel would build without
        // complaint and throw only when the button is pressed.
        Action press = panel is Brake_Panel brakes ? () => brakes.BrakeButton(kit) : () => ((Suspension_Panel)panel).BuyButton(kit);
        var buy = block.Child("Buy").Anchor(Anchors.TopRight).Pivot(1, 1).At(-20, -10).Size(230, 64).Image(Buy).AsButton(press);
        Shortcut(buy, RowKey(kit), RowKeys[kit].ToString());
        var price = buy.Label("Price", "", 30).Get<Text>()!;
        // The buy button reaches 250 units in from the right edge, so the marker at 260 stands
        // just left of it with a gap of 10.
        var marker = block.Child("CanBuy").Anchor(Anchors.TopRight).Pivot(1, 1).At(-260, -22).Size(44, 44).Image(Owned);
        marker.Label("Text", "$", 30);
        // Lies over the buy button's area, as the badge is meant to take the button's place once
        // the kit is owned.
        var owned = Badge(block, "Owned", "OWNED").Anchor(Anchors.TopRight).Pivot(1, 1).At(-20, -16).Size(160, 52);
        // Each call appends one entry, so a kit's position in the arrays is the order of the calls
        // and not the kit argument. Kits must therefore be built in the order 0, 1 for both to
        // agree, and the arrays must not be null beforehand.
        panel.costText = [.. panel.costText, price];
        panel.rightImages = [.. panel.rightImages, marker];
        panel.ownedObj = [.. panel.ownedObj, owned];
        return block;
    }

    static Slider KitSlider(UiBuilder block, string side, int line, float min, float max, Action<float> changed)
    {
        float y = -100 - line * 80;
        block.Label(side + "Label", side.ToUpperInvariant(), 28, alignment: TextAlignment.Left).Anchor(Anchors.TopLeft).Pivot(0, 1).At(20, y).Size(140, 50);
        return block.Slider(side, min, max, min, changed).Anchor(Anchors.TopLeft).Pivot(0, 1).At(170, y - 12).Size(480, 26).Group().Get<Slider>()!;
    }

    /// <summary>
    /// Uses the same line positions as KitSlider and starts at x = 690, past the slider's end at
    /// 650. It fills vertically from zero.
    /// </summary>
    static Image Gauge(UiBuilder block, int line)
    {
        var track = block.Child("Gauge" + line).Anchor(Anchors.TopLeft).Pivot(0, 1).At(690, -100 - line * 80).Size(40, 50).Image(Ui.TrackColor);
        return track.Child("Fill").Stretch().Image(Gold).Fill(ImageFill.Vertical, 0f).Get<Image>()!;
    }

    /// <summary>
    /// Draws a dark 16 by 16 tile with a border two pixels wide: for t = 0 and 1 the loop colours
    /// rows and columns 0, 1, 14 and 15. Corner pixels are set more than once, with the same
    /// colour.
    /// </summary>
    static Picture Frame(Color edge)
    {
        const int size = 16;
        var picture = Picture.Solid(size, size, new Color(0.12f, 0.13f, 0.15f, 0.95f), "Tyre button");
        for (int i = 0; i < size; i++)
            for (int t = 0; t < 2; t++)
            {
                picture.SetPixel(i, t, edge);
                picture.SetPixel(i, size - 1 - t, edge);
                picture.SetPixel(t, i, edge);
                picture.SetPixel(size - 1 - t, i, edge);
            }
        return picture;
    }

    /// <summary>
    /// Goes through the key's name because the letters follow the keyboard's rows and not the
    /// alphabet, so no arithmetic on Key would do. Every character of RowKeys must be the name of a
    /// Key, or Enum.Parse throws.
    /// </summary>
    static Key RowKey(int index) => Enum.Parse<Key>(RowKeys[index].ToString());

    /// <summary>The controls a keyboard player starts on when this panel comes up, the first of them in reach.</summary>
    static void StartsOn(UiBuilder panel, params UiBuilder[] leading) =>
        panel.Get<KeyboardMenu>()!.Leading = leading.Select(control => (Component)control.Get<Button>()!).ToArray();

    static UiBuilder Shortcut(UiBuilder button, Key key, string hint) => Shortcut(button, key, hint, Anchors.BottomRight);

    /// <summary>
    /// The key that acts and the hint that is shown are separate arguments, so callers must keep
    /// them in step. The button is returned so that the call can wrap a button's construction.
    /// </summary>
    static UiBuilder Shortcut(UiBuilder button, Key key, string hint, Vector2 corner)
    {
        button.Object.AddComponent<GarageShortcut>(s => s.key = key);
        // Using the corner as both anchor and pivot puts the label's own corner on the button's.
        // The offset then moves it inward: 4 down from a top corner, 4 up from a bottom one, and 8
        // to the left, which is inward only for right-hand corners.
        button.Label("Key", hint, 22, Ui.HintColor, TextAlignment.Right).Anchor(corner).Pivot(corner.X, corner.Y).At(-8, corner.Y > 0 ? -4 : 4).Size(90, 30);
        return button;
    }
}
