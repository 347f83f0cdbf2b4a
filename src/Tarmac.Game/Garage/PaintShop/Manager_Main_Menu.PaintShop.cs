using System.Globalization;

namespace Tarmac.Game.Garage;

// The paint shop: one button per paint of the showroom car. Choosing a paint shows it at once; a free or owned paint
// becomes the car's saved paint (carName + "Color_1" … "Color_3") at once, a priced one must be bought first
// (carName + "OwnedColor" + index = 1 marks it owned). Leaving the shop puts the saved paint back on the car.
public sealed partial class Manager_Main_Menu
{
    /// <summary>Paint component of <see cref="currentCar"/>.</summary>
    public color_manager? currentColorManager;

    public List<ColorButton> _colorButton = new();

    /// <summary>Paint purchase button.</summary>
    public GameObject? BuyBotton;

    public Text? ColorCost;

    /// <summary>Paint last picked.</summary>
    public int currentColorId;

    private const string OwnedPaintWord = "OwnedColor";

    /// <summary>Adapt the paint buttons to the car just placed in the showroom (<paramref name="id"/> is not used).</summary>
    public void CreateCarColors(int id)
    {
        currentColorManager = currentCar?.GetComponent<color_manager>();
        foreach (var button in _colorButton)
            button?.Button?.SetActive(false);
        var paints = currentColorManager;
        if (paints == null)
        {
            if (currentCar != null)
                Log.Warning($"Manager_Main_Menu: car '{currentCar.Name}' has no paint component; the paint shop offers nothing.");
        }
        else
        {
            int count = paints._paint.Count;
            if (count > _colorButton.Count)
                Log.Warning($"Manager_Main_Menu: car '{paints.carName}' has {count} paints but the shop has {_colorButton.Count} buttons; the rest cannot be chosen.");
            for (int i = 0; i < count && i < _colorButton.Count; i++)
            {
                var button = _colorButton[i];
                var preset = paints._paint[i];
                if (button == null || preset == null)
                    continue;
                button.Button?.SetActive(true);
                var picture = button.Button?.GetComponent<Image>();
                if (picture != null)
                    picture.Color = preset.color1;
                button.ColorLock?.SetActive(MustBuyPaint(paints, i));
            }
        }
        BuyBotton?.SetActive(false);
        currentColorId = 0;
    }

    /// <summary>Show paint <paramref name="idCol"/> on the car; save it when free or owned, else offer it for sale.</summary>
    public void SelectDefaultColor(int idCol)
    {
        var paints = ShopPaints();
        if (paints == null || !PaintExists(paints, idCol))
            return;
        paints.changeDefaultColor(idCol);
        currentColorId = idCol;
        var preset = paints._paint[idCol];
        if (MustBuyPaint(paints, idCol))
        {
            BuyBotton?.SetActive(true);
            if (ColorCost != null)
                ColorCost.Content = preset.price.ToString(CultureInfo.InvariantCulture) + PriceSuffix;
            return;
        }
        BuyBotton?.SetActive(false);
        string carName = paints.carName;
        Store.Batch(batch => WritePaint(batch, carName, preset));
    }

    /// <summary>Buy the previewed paint: its price comes off "Currency", it is owned and becomes the car's paint.</summary>
    public void buyColor()
    {
        var paints = ShopPaints();
        if (paints == null || !PaintExists(paints, currentColorId))
            return;
        int id = currentColorId;
        var preset = paints._paint[id];
        string carName = paints.carName;
        if (!MustBuyPaint(paints, id))
        {
            // Free or already the player's: never charged (choosing it has already saved it).
            BuyBotton?.SetActive(false);
            return;
        }
        int balance = Store.GetInt(CurrencyKey);
        if (balance < preset.price)
        {
            Log.Info($"Manager_Main_Menu: {balance} credits do not buy paint {id} of car '{carName}' ({preset.price}); nothing was bought.");
            InterfaceSounds.Play(Host, InterfaceSound.Error);
            return;
        }
        BuyBotton?.SetActive(false);
        if (id < _colorButton.Count)
            _colorButton[id]?.ColorLock?.SetActive(false);
        Store.Batch(batch =>
        {
            batch.SetInt(CurrencyKey, balance - preset.price);
            batch.SetInt(OwnedPaintKey(carName, id), 1);
            WritePaint(batch, carName, preset);
        });
        InterfaceSounds.Play(Host, InterfaceSound.Buy);
    }

    /// <summary>Put the saved paint back on the car and hide the buy button (leaving the shop).</summary>
    public void loadCurrentColor()
    {
        ShopPaints(warn: false)?.loadColor();
        BuyBotton?.SetActive(false);
    }

    private static string OwnedPaintKey(string carName, int id) => carName + OwnedPaintWord + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A priced paint the player does not own yet.</summary>
    private bool MustBuyPaint(color_manager paints, int id) =>
        Store.GetInt(OwnedPaintKey(paints.carName, id)) != 1 && paints._paint[id].price > 0;

    private static void WritePaint(IProfileBatch batch, string carName, color_manager.paint preset)
    {
        batch.SetColor(carName + "Color_1", preset.color1);
        batch.SetColor(carName + "Color_2", preset.color2);
        batch.SetColor(carName + "Color_3", preset.color3);
    }

    /// <summary>The showroom car's paint component, or null (logged) when it has none.</summary>
    private color_manager? ShopPaints(bool warn = true)
    {
        var paints = currentColorManager;
        if (paints != null && !paints.IsDestroyed)
            return paints;
        if (warn)
            Log.Warning("Manager_Main_Menu: the showroom car has no paint component; the paint shop does nothing.");
        return null;
    }

    private bool PaintExists(color_manager paints, int id)
    {
        if (id >= 0 && id < paints._paint.Count && paints._paint[id] != null)
            return true;
        Log.Warning($"Manager_Main_Menu: car '{paints.carName}' has no paint {id} (it has {paints._paint.Count}); the paint shop ignores it.");
        return false;
    }
}
