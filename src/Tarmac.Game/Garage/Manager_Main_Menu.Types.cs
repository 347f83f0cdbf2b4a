namespace Tarmac.Game.Garage;

public sealed partial class Manager_Main_Menu
{
    /// <summary>Menu states; the user-interface controls pass these numbers to <see cref="EnableMenu"/>.</summary>
    public enum State
    {
        Main = 0,
        Single = 1,
        Career = 2,
        CarList = 3,
        CarMenu = 4,
        Garage = 5,
        Options = 6,
        /// <summary>Only recorded: no panel or camera changes.</summary>
        Shop = 7,
        loading = 8,
        CustomizeCar = 9,
        TuningMenu = 10,
        /// <summary>The music player.</summary>
        Music = 11,
    }

    /// <summary>How the car sheet treats the shown car.</summary>
    public enum ShowCarType
    {
        /// <summary>Buy or select.</summary>
        Normal = 0,
        /// <summary>Look only.</summary>
        Secret = 1,
        /// <summary>A career stage's lent car: always selectable.</summary>
        TourTest = 2,
        /// <summary>Customise owned cars.</summary>
        Garage = 3,
    }

    /// <summary>The part kind being shopped in the parts shop.</summary>
    public enum CurrentPart
    {
        None = 0,
        Rims = 1,
        Fbumper = 2,
        HeadLight = 3,
        Hood = 4,
        Fender = 5,
        Roof = 6,
        Mirror = 7,
        Door = 8,
        Skirt = 9,
        Trunk = 10,
        Spoiler = 11,
        Rbumper = 12,
        TailLight = 13,
        Exhaust = 14,
    }

    /// <summary>One tour of the career screen, in tour catalog order: scene references plus two values the menu works out.</summary>
    public sealed class TourButton
    {
        /// <summary>Carried for the scene; the list position is what identifies the tour.</summary>
        public int TourID;

        /// <summary>Points of the tour's stages, added up when the menu starts.</summary>
        public int TourPoints;

        /// <summary>The tour is open.</summary>
        public bool unlock;

        /// <summary>The tour's page with its stages.</summary>
        public GameObject? TourPanel;

        /// <summary>The entry's content while the tour is open.</summary>
        public GameObject? InfoPanel;

        /// <summary>The entry's lock cover.</summary>
        public GameObject? LockPanel;

        public Text? TourNameText;

        /// <summary>Points needed to open the tour.</summary>
        public Text? PointsUnlockText;

        /// <summary>The tour's points over its maximum, on the entry.</summary>
        public Text? CompletePoints;

        /// <summary>The tour's points over its maximum, on the page.</summary>
        public Text? TourPanelPoints;

        public Image? RewardCarImage;

        public Text? RewardCarName;

        public Text? RewardCredits;

        /// <summary>Credits part of the reward.</summary>
        public GameObject? RewardCrPanel;

        /// <summary>Car part of the reward.</summary>
        public GameObject? RewardCarPanel;

        /// <summary>One row per stage, in the tour's stage order.</summary>
        public List<TourStage> tourStages = new();
    }

    /// <summary>One stage row of a tour page.</summary>
    public sealed class TourStage
    {
        public Text? StagePoints;

        /// <summary>How many of the player's cars may enter.</summary>
        public Text? NumOfCars;

        public Text? TypeRaceTXT;

        public Text? NameTrack;

        /// <summary>Stage kind marker: open to a class of the player's cars, or driven in a lent car.</summary>
        public Image? CarType;

        public Image? TypeRaceImg;

        public Image? RaceTypeBack;

        /// <summary>Best medal of the stage, 0–3.</summary>
        public int stagePoints;

        /// <summary>Number of the player's cars that may enter the stage.</summary>
        public int cars;
    }

    /// <summary>One paint button of the paint shop; button i stands for paint i of the shown car.</summary>
    public sealed class ColorButton
    {
        /// <summary>The button; its picture shows the paint's first colour.</summary>
        public GameObject? Button;

        /// <summary>Lock sign while the paint must still be bought.</summary>
        public GameObject? ColorLock;
    }
}
