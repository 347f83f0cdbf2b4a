using System.Globalization;

namespace Tarmac.Game.Garage;

/// <summary>
/// The paint shop's cards: each paint's picture of the car in the showroom wearing it, its name, its price or that
/// it is owned or fitted, and the mark of the paint being previewed. The pictures are taken once per car, one a
/// frame, when the shop first opens on it (a copy of the car in the photo booth, its paint surfaces given the
/// card's colours); the texts change only when the car, the preview, the balance or the saved paint does.
/// </summary>
public sealed class PaintCards : Component
{
    /// <summary>One card's own pieces (the card itself is the controller's paint button).</summary>
    public sealed class Card
    {
        public Image thumbnail = null!;
        public Text name = null!;
        public Text price = null!;
        public GameObject previewMark = null!;
    }

    /// <summary>Picture size of a card, in pixels.</summary>
    public const int PictureWidth = 176, PictureHeight = 96;

    public Manager_Main_Menu? menu;
    public List<Card> cards = new();

    private GameObject? _picturedCar;
    private int _nextPicture;
    private readonly List<Material> _paintMaterials = new();
    private readonly List<MeshRenderer> _boothRenderers = new();
    private int _shownSignature = int.MinValue;

    /// <summary>What a card's second line says: the price, "OWNED" or "FITTED".</summary>
    public static string PriceLine(int price, bool owned, bool fitted) =>
        fitted ? "FITTED" : owned || price <= 0 ? "OWNED" : price.ToString("N0", CultureInfo.CurrentCulture) + " CR";

    protected override void OnFrame()
    {
        if (menu == null)
            return;
        var car = menu.currentCar;
        var paints = menu.currentColorManager;
        bool inShop = menu.state == Manager_Main_Menu.State.CustomizeCar;
        if (inShop && car != null && paints != null)
            TakePictures(car, paints);
        var store = GameProfile.Store(Host);
        int balance = store.GetInt("Currency");
        bool buying = menu.BuyBotton != null && menu.BuyBotton.ActiveSelf;
        // Choosing a paint changes the chosen index or the buy button, buying changes the balance: only then are
        // the saved colours read again (reading them makes key strings).
        int signature = unchecked((car?.GetHashCode() ?? 0) * 31 + menu.currentColorId * 7 + (buying ? 1 : 0) + (inShop ? 2 : 0) + balance * 131);
        if (signature == _shownSignature)
            return;
        _shownSignature = signature;
        int saved = paints == null ? -1 : SavedPaint(store, paints);
        int preview = inShop && buying ? menu.currentColorId : inShop ? saved : -1;
        ShowTexts(store, paints, saved, preview);
    }

    private void ShowTexts(ProfileStore store, color_manager? paints, int saved, int preview)
    {
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            card.previewMark.SetActive(i == preview);
            if (paints == null || i >= paints._paint.Count)
                continue;
            card.name.Content = "PAINT " + (i + 1).ToString(CultureInfo.InvariantCulture);
            bool owned = store.GetInt(paints.carName + "OwnedColor" + i.ToString(CultureInfo.InvariantCulture)) == 1;
            card.price.Content = PriceLine(paints._paint[i].price, owned, i == saved);
        }
    }

    /// <summary>The preset the car's saved colours are (the car's own default when none are saved; −1 when none matches).</summary>
    private static int SavedPaint(ProfileStore store, color_manager paints)
    {
        string key = paints.carName + "Color_1";
        if (!store.HasKey(key))
            return paints.defColID;
        var first = store.GetColor(key, Color.White);
        var second = store.GetColor(paints.carName + "Color_2", Color.White);
        var third = store.GetColor(paints.carName + "Color_3", Color.White);
        for (int i = 0; i < paints._paint.Count; i++)
        {
            var p = paints._paint[i];
            if (Near(p.color1, first) && Near(p.color2, second) && Near(p.color3, third))
                return i;
        }
        return -1;
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.004f && MathF.Abs(a.G - b.G) < 0.004f && MathF.Abs(a.B - b.B) < 0.004f;

    /// <summary>One card's picture a frame until every paint of the car has one.</summary>
    private void TakePictures(GameObject car, color_manager paints)
    {
        if (!ReferenceEquals(car, _picturedCar))
        {
            _picturedCar = car;
            _nextPicture = 0;
            _paintMaterials.Clear();
            foreach (var surface in paints._meshRenderer)
                if (surface?.mesh is { IsDestroyed: false } renderer && surface.materialId >= 0 && surface.materialId < renderer.MaterialCount)
                    _paintMaterials.Add(renderer.GetMaterial(surface.materialId));
        }
        if (Host.Application.IsHeadless || _nextPicture >= paints._paint.Count || _nextPicture >= cards.Count)
            return;
        int index = _nextPicture++;
        var sprite = CarPicture.Render(Host, car, PictureWidth, PictureHeight);
        Repaint(car.Name + " Picture Booth", paints._paint[index]);
        cards[index].thumbnail.Sprite = sprite;
    }

    /// <summary>Give the booth's copy of the car the card's paint: its own copies of the paint materials.</summary>
    private void Repaint(string boothName, color_manager.paint preset)
    {
        var booths = Host.ActiveScene?.RootObjects;
        GameObject? booth = null;
        if (booths != null)
            for (int i = booths.Count - 1; i >= 0 && booth == null; i--)
                if (booths[i].Name == boothName && !booths[i].IsDestroyed)
                    booth = booths[i];
        if (booth == null)
            return;
        _boothRenderers.Clear();
        booth.GetComponentsInChildren(_boothRenderers, includeInactive: true);
        Material? copy = null;
        foreach (var renderer in _boothRenderers)
            for (int m = 0; m < renderer.MaterialCount; m++)
            {
                var material = renderer.GetSharedMaterial(m);
                if (material == null || !_paintMaterials.Contains(material))
                    continue;
                copy ??= Painted(material, preset);
                renderer.SetSharedMaterial(m, copy);
            }
    }

    private static Material Painted(Material source, color_manager.paint preset)
    {
        var copy = new Material(source);
        copy.SetColor(Material.ColorProperty, preset.color1);
        copy.SetColor(Material.Color2Property, preset.color2);
        copy.SetColor(Material.Color3Property, preset.color3);
        return copy;
    }
}
