using System.Globalization;

namespace Tarmac.Game.Garage;

// The parts shop: rims and the thirteen body part kinds of the showroom car. Choosing a part shows it on the car at
// once; a free or owned part is installed at once (carName + kind word holds its index), a priced one is only a
// preview until it is bought (carName + kind word + index = 1 marks it owned). Rims use "wheel" for owned rims and
// "Fwheel" for the installed rim number. Leaving a part list puts the installed parts back on the car.
public sealed partial class Manager_Main_Menu
{
    /// <summary>Entry to the parts shop.</summary>
    public GameObject? TuningMenuButton;

    /// <summary>The parts shop's list of part kinds.</summary>
    public GameObject? TuningPartList;

    public Text? BuyPartText;

    /// <summary>Part installer of <see cref="currentCar"/>.</summary>
    public CustomizeController? CurrentCustomController;

    public CurrentPart currentPart = CurrentPart.None;

    private const string CurrencyKey = "Currency";
    private const string OwnedRimWord = "wheel";
    private const string PriceSuffix = " cr.";
    private const string PartsViewParameter = "tun_panel";
    private const int FirstPartKind = (int)CurrentPart.Rims;
    private const int LastPartKind = (int)CurrentPart.Exhaust;

    /// <summary>Camera parameter of each part kind 1–14; kinds close together on the car share a view.</summary>
    private static readonly string[] PartViewParameters =
    {
        "", "rim_panel", "Fbump_panel", "Fbump_panel", "hood_panel", "fender_panel", "roof_panel", "mirror_panel",
        "skirt_panel", "skirt_panel", "trunk_panel", "trunk_panel", "Rbump_panel", "Rbump_panel", "Rbump_panel",
    };

    /// <summary>The installer's kind behind each body part kind 2–14 of the shop, by kind number (0 and 1 are never read).</summary>
    private static readonly CarPartKind[] BodyKinds =
    {
        CarPartKind.FrontBumper, CarPartKind.FrontBumper, CarPartKind.FrontBumper, CarPartKind.HeadLights, CarPartKind.Hood,
        CarPartKind.Fenders, CarPartKind.Roof, CarPartKind.Mirrors, CarPartKind.Doors, CarPartKind.Skirts, CarPartKind.Trunk,
        CarPartKind.Spoiler, CarPartKind.RearBumper, CarPartKind.TailLights, CarPartKind.Exhaust,
    };

    partial void OnShowroomCarPlaced()
    {
        CreateCarColors(0);
        CreateCarParts();
    }

    /// <summary>Adapt the parts shop to the car just placed in the showroom: its kinds and one button per part.</summary>
    public void CreateCarParts()
    {
        var installer = currentCar?.GetComponent<CustomizeController>();
        if (installer == null)
        {
            // Forget the previous car's installer too, so nothing can be fitted or saved under its name.
            CurrentCustomController = null;
            TuningMenuButton?.SetActive(false);
            return;
        }
        CurrentCustomController = installer;
        TuningMenuButton?.SetActive(true);

        int rims = RimCount(installer);
        rimMenu.RimsButton?.SetActive(rims > 0);
        if (rims > 0)
            ShowPartEntries(rimMenu.rimList, rims + 1, installer.carName, CurrentPart.Rims);
        for (int part = FirstPartKind + 1; part <= LastPartKind; part++)
        {
            var shopKind = (CurrentPart)part;
            int count = installer.PartsOf(BodyKinds[part]).Count;
            PartKindButton(shopKind)?.SetActive(count > 0);
            if (count > 0)
                ShowPartEntries(PartEntries(shopKind), count, installer.carName, shopKind);
        }
    }

    /// <summary>Open the part list of kind <paramref name="id"/> (1–14).</summary>
    public void SelectPartType(int id)
    {
        if (id < FirstPartKind || id > LastPartKind)
        {
            Log.Warning($"Manager_Main_Menu: there is no part kind {id} (1–{LastPartKind}); the parts shop stays as it is.");
            return;
        }
        currentPart = (CurrentPart)id;
        TuningPartList?.SetActive(false);
        Camera_animator?.SetBool(PartsViewParameter, false);
        Camera_animator?.SetBool(PartViewParameters[id], true);
        PartPanel(currentPart)?.SetActive(true);
    }

    /// <summary>Show part <paramref name="id"/> of the current kind on the car; install it when free or owned, else offer it.</summary>
    public void SelectPart(int id)
    {
        if (!IsPartKind(currentPart))
            return;
        var installer = ShopInstaller();
        if (installer == null || !PartExists(installer, currentPart, id))
            return;
        string carName = installer.carName;
        if (currentPart == CurrentPart.Rims)
        {
            installer.ChangeAllWheels(id);
            if (id == 0)
            {
                BuyPartButton?.SetActive(false);
                Store.SetInt(carName + CarPartKinds.WheelSuffix, 0);
                return;
            }
        }
        else
        {
            installer.Select(BodyKinds[(int)currentPart], id);
        }

        int price = PartPrice(installer, currentPart, id);
        if (price < 0)
        {
            // Bad catalog data: neither sold (it would pay the player) nor fitted; the part stays a preview.
            Log.Warning($"Manager_Main_Menu: part {id} of {currentPart} on car '{carName}' has a negative price ({price}); it is neither sold nor fitted.");
            BuyPartButton?.SetActive(false);
        }
        else if (Store.GetInt(OwnedPartKey(carName, currentPart, id)) == 1 || price == 0)
        {
            BuyPartButton?.SetActive(false);
            Store.SetInt(InstalledPartKey(carName, currentPart), id);
        }
        else
        {
            if (BuyPartText != null)
                BuyPartText.Content = price.ToString(CultureInfo.InvariantCulture) + PriceSuffix;
            BuyPartButton?.SetActive(true);
        }
    }

    /// <summary>Buy the previewed part of the current kind: the price comes off "Currency", the part is owned and installed.</summary>
    public void BuyPart()
    {
        if (!IsPartKind(currentPart))
            return;
        var installer = ShopInstaller();
        if (installer == null)
            return;
        int selected = currentPart == CurrentPart.Rims ? installer.WhlSelected : installer.SelectedOf(BodyKinds[(int)currentPart]);
        if (!PartExists(installer, currentPart, selected))
            return;
        string carName = installer.carName;
        string ownedKey = OwnedPartKey(carName, currentPart, selected);
        string installedKey = InstalledPartKey(carName, currentPart);
        int price = currentPart == CurrentPart.Rims && selected == 0 ? 0 : PartPrice(installer, currentPart, selected);
        if (price < 0)
        {
            Log.Warning($"Manager_Main_Menu: part {selected} of {currentPart} on car '{carName}' has a negative price ({price}); it is not sold.");
            return;
        }
        if (price == 0 || Store.GetInt(ownedKey) == 1)
        {
            // Already the player's: fitted without charging again.
            Store.SetInt(installedKey, selected);
            BuyPartButton?.SetActive(false);
            return;
        }
        int balance = Store.GetInt(CurrencyKey);
        if (balance < price)
        {
            Log.Info($"Manager_Main_Menu: {balance} credits do not buy part {selected} of {currentPart} ({price}); nothing was bought.");
            InterfaceSounds.Play(Host, InterfaceSound.Error);
            return;
        }
        Store.Batch(batch =>
        {
            batch.SetInt(CurrencyKey, balance - price);
            batch.SetInt(ownedKey, 1);
            batch.SetInt(installedKey, selected);
        });
        BuyPartButton?.SetActive(false);
        InterfaceSounds.Play(Host, InterfaceSound.Buy);
    }

    /// <summary>Leave a part list: the car shows its installed parts again and the list of kinds comes back.</summary>
    public void BackToPartsList()
    {
        ShopInstaller(warn: false)?.LoadParts();
        if (IsPartKind(currentPart))
        {
            Camera_animator?.SetBool(PartViewParameters[(int)currentPart], false);
            PartPanel(currentPart)?.SetActive(false);
        }
        TuningPartList?.SetActive(true);
        BuyPartButton?.SetActive(false);
        Camera_animator?.SetBool(PartsViewParameter, true);
    }

    private static bool IsPartKind(CurrentPart part) => (int)part >= FirstPartKind && (int)part <= LastPartKind;

    private static int RimCount(CustomizeController installer) => installer.Wheel_list?.wheels.Count ?? 0;

    /// <summary>Owned key: carName + kind word + index (rims: carName + "wheel" + rim number).</summary>
    private static string OwnedPartKey(string carName, CurrentPart part, int id) =>
        carName + (part == CurrentPart.Rims ? OwnedRimWord : CarPartKinds.Suffix(BodyKinds[(int)part])) + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Installed key: carName + kind word (rims: carName + "Fwheel").</summary>
    private static string InstalledPartKey(string carName, CurrentPart part) =>
        carName + (part == CurrentPart.Rims ? CarPartKinds.WheelSuffix : CarPartKinds.Suffix(BodyKinds[(int)part]));

    /// <summary>Price of part <paramref name="id"/> (rims: rim number ≥ 1, entry id − 1 of the rim catalog).</summary>
    private static int PartPrice(CustomizeController installer, CurrentPart part, int id) =>
        part == CurrentPart.Rims ? installer.Wheel_list!.wheels[id - 1].price : installer.PartsOf(BodyKinds[(int)part])[id].price;

    /// <summary>The showroom car's installer, or null (logged) when the car has none.</summary>
    private CustomizeController? ShopInstaller(bool warn = true)
    {
        var installer = CurrentCustomController;
        if (installer != null && !installer.IsDestroyed)
            return installer;
        if (warn)
            Log.Warning("Manager_Main_Menu: the showroom car has no part installer; the parts shop does nothing.");
        return null;
    }

    /// <summary>True when the car has part <paramref name="id"/> of the kind (rims: 0 stock, 1..n the catalog); else logged.</summary>
    private bool PartExists(CustomizeController installer, CurrentPart part, int id)
    {
        int count = part == CurrentPart.Rims ? RimCount(installer) + 1 : installer.PartsOf(BodyKinds[(int)part]).Count;
        if (id >= 0 && id < count)
            return true;
        Log.Warning($"Manager_Main_Menu: car '{installer.carName}' has no part {id} of {part} (it has {count}); the parts shop ignores it.");
        return false;
    }

    private void ShowPartEntries(IReadOnlyList<PartListEntry> entries, int count, string carName, CurrentPart part)
    {
        for (int j = 0; j < entries.Count; j++)
            entries[j]?.Button?.SetActive(j < count);
        if (count > entries.Count)
            Log.Warning($"Manager_Main_Menu: car '{carName}' has {count} choices of {part} but the shop has {entries.Count} buttons; the rest cannot be chosen.");
    }

    private GameObject? PartKindButton(CurrentPart part) => part switch
    {
        CurrentPart.Rims => rimMenu.RimsButton,
        CurrentPart.Fbumper => fBumperMenu.FBumperButton,
        CurrentPart.HeadLight => hLightMenu.HLightButton,
        CurrentPart.Hood => hoodMenu.HoodButton,
        CurrentPart.Fender => fenderMenu.FenderButton,
        CurrentPart.Roof => roofMenu.RoofButton,
        CurrentPart.Mirror => mirrorMenu.MirrorButton,
        CurrentPart.Door => doorMenu.DoorButton,
        CurrentPart.Skirt => skirtMenu.SkirtButton,
        CurrentPart.Trunk => trunkMenu.TrunkButton,
        CurrentPart.Spoiler => spoilerMenu.SpoilerButton,
        CurrentPart.Rbumper => rBumperMenu.RBumperButton,
        CurrentPart.TailLight => tLightMenu.TLightButton,
        CurrentPart.Exhaust => exhaustMenu.ExhaustButton,
        _ => null,
    };

    private GameObject? PartPanel(CurrentPart part) => part switch
    {
        CurrentPart.Rims => rimMenu.RimsPanel,
        CurrentPart.Fbumper => fBumperMenu.FBumperPanel,
        CurrentPart.HeadLight => hLightMenu.HLightPanel,
        CurrentPart.Hood => hoodMenu.HoodPanel,
        CurrentPart.Fender => fenderMenu.FenderPanel,
        CurrentPart.Roof => roofMenu.RoofPanel,
        CurrentPart.Mirror => mirrorMenu.MirrorPanel,
        CurrentPart.Door => doorMenu.DoorPanel,
        CurrentPart.Skirt => skirtMenu.SkirtPanel,
        CurrentPart.Trunk => trunkMenu.TrunkPanel,
        CurrentPart.Spoiler => spoilerMenu.SpoilerPanel,
        CurrentPart.Rbumper => rBumperMenu.RBumperPanel,
        CurrentPart.TailLight => tLightMenu.TLightPanel,
        CurrentPart.Exhaust => exhaustMenu.ExhaustPanel,
        _ => null,
    };

    private IReadOnlyList<PartListEntry> PartEntries(CurrentPart part) => part switch
    {
        CurrentPart.Rims => rimMenu.rimList,
        CurrentPart.Fbumper => fBumperMenu.fBumperList,
        CurrentPart.HeadLight => hLightMenu.hLightList,
        CurrentPart.Hood => hoodMenu.hoodList,
        CurrentPart.Fender => fenderMenu.fenderList,
        CurrentPart.Roof => roofMenu.roofList,
        CurrentPart.Mirror => mirrorMenu.mirrorList,
        CurrentPart.Door => doorMenu.doorList,
        CurrentPart.Skirt => skirtMenu.skirtList,
        CurrentPart.Trunk => trunkMenu.trunkList,
        CurrentPart.Spoiler => spoilerMenu.spoilerList,
        CurrentPart.Rbumper => rBumperMenu.rBumperList,
        CurrentPart.TailLight => tLightMenu.tLightList,
        CurrentPart.Exhaust => exhaustMenu.exhaustList,
        _ => Array.Empty<PartListEntry>(),
    };
}
