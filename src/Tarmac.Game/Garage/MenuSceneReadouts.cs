namespace Tarmac.Game.Garage;

/// <summary>
/// The garage's readouts beyond the controller's own texts, each redrawn only when what it shows changes: the car
/// plate of the main menu and the brand on the car sheet, the sheet's figure bars (against the catalog's best), the
/// names, classes, prices and lock badges of the car cards, the chosen race type and the opponents' skill of the
/// set-up, and the tour progress bars and stage medals of the career.
/// </summary>
public sealed class MenuSceneReadouts : Component
{
    /// <summary>The figures of the car sheet that have a bar.</summary>
    public enum Stat
    {
        TopSpeed = 0,
        Acceleration = 1,
        Power = 2,
        Weight = 3,
    }

    /// <summary>What the opponents' skill reads, by difficulty.</summary>
    public static string DifficultyText(AiDifficulty difficulty) => difficulty switch
    {
        AiDifficulty.Easy => "EASY",
        AiDifficulty.Hard => "HARD",
        _ => "MEDIUM",
    };

    public Manager_Main_Menu? menu;

    public Text? plateBrand;
    public Text? plateModel;
    public Text? plateClass;
    public Text? sheetBrand;
    public Text? difficulty;

    /// <summary>Bars of the sheet's figures, by <see cref="Stat"/>.</summary>
    public Image?[] statBars = new Image?[4];

    /// <summary>The set-up's race type buttons, in the order of <see cref="MenuScene.SingleRaceTypes"/>.</summary>
    public Button[] raceTypeButtons = Array.Empty<Button>();

    /// <summary>The set-up's track rows, in the order of the menu's tracks.</summary>
    public Button[] trackButtons = Array.Empty<Button>();

    /// <summary>Each tour entry with its progress bar and its most points.</summary>
    public List<(Manager_Main_Menu.TourButton Entry, Image Fill, int MaxPoints)> tourProgress = new();

    /// <summary>Each stage row with its three medals (bronze, silver, gold).</summary>
    public List<(Manager_Main_Menu.TourStage Stage, Image[] Medals)> stageMedals = new();

    private readonly List<(Text? Name, Text? Detail, GameObject? Lock)> _cards = new();
    private int _shownCar = -1;
    private AiDifficulty _shownDifficulty = (AiDifficulty)(-1);
    private RaceType _shownRaceType = (RaceType)(-1);
    private int _shownTrack = -1;
    private bool _trackChosen;
    private Manager_Main_Menu.State _cardsState = (Manager_Main_Menu.State)(-1);
    private int _cardsCurrency = int.MinValue;
    private float _bestSpeed = 1f, _bestAcceleration = 1f, _bestPower = 1f, _bestWeight = 1f;
    private ProfileStore? _store;

    protected override void OnFirstRun()
    {
        _store = GameProfile.Store(Host);
        if (menu?.CarList == null)
            return;
        var cars = menu.CarList.cars;
        foreach (var car in cars)
        {
            _bestSpeed = MathF.Max(_bestSpeed, car.TopSpeed);
            _bestPower = MathF.Max(_bestPower, car.BHP);
            _bestWeight = MathF.Max(_bestWeight, car.Mass);
            if (car.Accel > 0f)
                _bestAcceleration = _bestAcceleration == 1f ? car.Accel : MathF.Min(_bestAcceleration, car.Accel);
        }
        // The controller has made the car buttons by now, one per catalog car.
        foreach (var card in menu.buttonCars)
        {
            var name = card.Transform.Find("Name")?.GameObject.GetComponent<Text>();
            var detail = card.Transform.Find("Detail")?.GameObject.GetComponent<Text>();
            var badge = card.Transform.Find("Lock")?.GameObject;
            _cards.Add((name, detail, badge));
        }
        for (int i = 0; i < _cards.Count && i < cars.Count; i++)
            if (_cards[i].Name != null)
                _cards[i].Name!.Content = Title(cars[i]);
        foreach (var (entry, fill, max) in tourProgress)
            fill.FillAmount = max > 0 ? entry.TourPoints / (float)max : 0f;
        var theme = Host.Ui?.Theme ?? Theme.Default;
        var lit = new[] { theme.Bronze, theme.Silver, theme.Gold };
        foreach (var (stage, medals) in stageMedals)
        {
            for (int m = 0; m < medals.Length && m < lit.Length; m++)
                medals[m].Color = stage.stagePoints > m ? lit[m] : theme.Track;
        }
    }

    protected override void OnFrame()
    {
        if (menu?.CarList == null)
            return;
        var cars = menu.CarList.cars;
        if (menu.carIndex != _shownCar && menu.carIndex >= 0 && menu.carIndex < cars.Count)
        {
            _shownCar = menu.carIndex;
            ShowCar(cars[_shownCar]);
        }
        if (menu.aiDifficulty != _shownDifficulty)
        {
            _shownDifficulty = menu.aiDifficulty;
            if (difficulty != null)
                difficulty.Content = DifficultyText(_shownDifficulty);
        }
        if (menu.raceType != _shownRaceType)
        {
            _shownRaceType = menu.raceType;
            // A new race type starts the set-up over: no track is chosen for it yet.
            if (_shownTrack >= 0)
                _trackChosen = false;
            ShowRaceType();
        }
        if (menu.state == Manager_Main_Menu.State.Single && menu.RaceSet != null && menu.RaceSet.ActiveSelf)
            _trackChosen = true;
        int chosenTrack = _trackChosen || menu.state != Manager_Main_Menu.State.Single ? menu.currentTrackID : -1;
        if (chosenTrack != _shownTrack)
        {
            _shownTrack = chosenTrack;
            for (int i = 0; i < trackButtons.Length; i++)
                ShowChosen(trackButtons[i], i == _shownTrack);
        }
        int currency = _store?.GetInt("Currency") ?? 0;
        if (menu.state != _cardsState || currency != _cardsCurrency)
        {
            _cardsState = menu.state;
            _cardsCurrency = currency;
            ShowOwnership(cars);
        }
    }

    private void ShowCar(Cars car)
    {
        string brand = car.BrandName.ToUpperInvariant();
        if (plateBrand != null)
            plateBrand.Content = brand;
        if (sheetBrand != null)
            sheetBrand.Content = brand;
        if (plateModel != null)
            plateModel.Content = car.year + " " + car.ModelName;
        if (plateClass != null)
            plateClass.Content = ClassText(car) + "  ·  " + car.BHP + " HP";
        SetBar(Stat.TopSpeed, car.TopSpeed / _bestSpeed);
        SetBar(Stat.Acceleration, car.Accel > 0f ? _bestAcceleration / car.Accel : 0f);
        SetBar(Stat.Power, car.BHP / _bestPower);
        SetBar(Stat.Weight, car.Mass / _bestWeight);
    }

    private void SetBar(Stat stat, float share)
    {
        var bar = statBars[(int)stat];
        if (bar != null)
            bar.FillAmount = share;
    }

    private void ShowRaceType()
    {
        for (int i = 0; i < raceTypeButtons.Length && i < MenuScene.SingleRaceTypes.Count; i++)
            ShowChosen(raceTypeButtons[i], MenuScene.SingleRaceTypes[i].Type == _shownRaceType);
    }

    /// <summary>Marks an entry of a group as the chosen one.</summary>
    private void ShowChosen(Button entry, bool chosen) => ChosenLook.Apply(entry, chosen, Host.Ui?.Theme ?? Theme.Default);

    /// <summary>Each card's second line: its class and price, or that it is owned; a lock badge while it is not.</summary>
    private void ShowOwnership(List<Cars> cars)
    {
        for (int i = 0; i < _cards.Count && i < cars.Count; i++)
        {
            var car = cars[i];
            // Owned as the list counts it: bought, given, or owned from the start.
            bool owned = menu!.TestMode || car.GivenAway || _store?.GetInt(car.name) == 1;
            var (_, detail, badge) = _cards[i];
            if (detail != null)
                detail.Content = ClassText(car) + "  ·  " + (owned ? "OWNED" : car.price.ToString("N0") + " CR");
            badge?.SetActive(!owned);
        }
    }

    /// <summary>A car's class as the car list's filters name it.</summary>
    private static string ClassText(Cars car)
    {
        int index = (int)car._classCarChoise + 1;
        return index >= 1 && index < MenuScene.ClassFilterLabels.Count ? MenuScene.ClassFilterLabels[index] : "";
    }

    private static string Title(Cars car) => (car.BrandName + " " + car.ModelName).Trim();
}
