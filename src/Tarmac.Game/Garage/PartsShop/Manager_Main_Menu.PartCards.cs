namespace Tarmac.Game.Garage;

// What a part card shows: a part's price, whether the player owns it, whether it is fitted, which one is on show,
// and how its picture dresses the booth's copy of the car.
public sealed partial class Manager_Main_Menu
{
    /// <summary>Where each part kind 1–14's picture looks from (the models face +Z): wheels and sides from the side, the nose's parts from the front, the tail's from behind.</summary>
    private static readonly Vector3[] PartViews =
    {
        Vector3.Zero, new(1f, 0.12f, 0.3f), new(0.45f, 0.22f, 0.87f), new(0.5f, 0.25f, 0.83f), new(0.35f, 0.65f, 0.68f),
        new(0.9f, 0.3f, 0.45f), new(0.55f, 0.8f, 0.25f), new(0.6f, 0.35f, 0.7f), new(1f, 0.25f, 0.1f), new(1f, 0.12f, 0.05f),
        new(0.45f, 0.6f, -0.68f), new(0.55f, 0.4f, -0.75f), new(0.45f, 0.22f, -0.87f), new(0.5f, 0.25f, -0.83f), new(0.45f, 0.12f, -0.89f),
    };

    /// <summary>
    /// How the picture of part <paramref name="id"/> of <paramref name="part"/> dresses the booth's copy of the car
    /// <paramref name="installer"/> belongs to: that part in place of the one the car wears (for rims, that rim on
    /// every mount, 0 the stock wheels), seen from the part's side. The car itself is left as it is.
    /// </summary>
    internal static CarPicture.Dress PartDress(CustomizeController installer, CurrentPart part, int id)
    {
        if (!IsPartKind(part))
            return default;
        var view = PartViews[(int)part];
        if (part == CurrentPart.Rims)
        {
            int rims = RimCount(installer);
            var rim = id >= 1 && id <= rims ? installer.Wheel_list!.wheels[id - 1].WheelPrefab : null;
            return rim != null
                ? new CarPicture.Dress(null, null, rim, rim, view)
                : new CarPicture.Dress(null, null, installer.FrontWheel, installer.RearWheel ?? installer.FrontWheel, view);
        }
        var kind = BodyKinds[(int)part];
        var parts = installer.PartsOf(kind);
        int worn = installer.SelectedOf(kind);
        var shown = id >= 0 && id < parts.Count ? parts[id]?.PartObject : null;
        var hidden = worn >= 0 && worn < parts.Count ? parts[worn]?.PartObject : null;
        return new CarPicture.Dress(shown, hidden, null, null, view);
    }

    /// <summary>
    /// The standing of part <paramref name="id"/> of <paramref name="part"/> on the showroom car: its price, owned
    /// (bought, or free), fitted (the installed one) and on show (the one the car wears now). False when the car
    /// has no such part.
    /// </summary>
    internal bool PartStanding(CurrentPart part, int id, out int price, out bool owned, out bool fitted, out bool onShow)
    {
        (price, owned, fitted, onShow) = (0, false, false, false);
        var installer = ShopInstaller(warn: false);
        if (installer == null || !IsPartKind(part))
            return false;
        int count = part == CurrentPart.Rims ? RimCount(installer) + 1 : installer.PartsOf(BodyKinds[(int)part]).Count;
        if (id < 0 || id >= count)
            return false;
        price = part == CurrentPart.Rims && id == 0 ? 0 : PartPrice(installer, part, id);
        owned = price <= 0 || Store.GetInt(OwnedPartKey(installer.carName, part, id)) == 1;
        fitted = Store.GetInt(InstalledPartKey(installer.carName, part)) == id;
        onShow = (part == CurrentPart.Rims ? installer.WhlSelected : installer.SelectedOf(BodyKinds[(int)part])) == id;
        return true;
    }

    /// <summary>The index of the part of <paramref name="part"/> the showroom car wears now, or −1 (no strings made: the cards ask each frame).</summary>
    internal int PartOnShow(CurrentPart part)
    {
        var installer = ShopInstaller(warn: false);
        if (installer == null || !IsPartKind(part))
            return -1;
        return part == CurrentPart.Rims ? installer.WhlSelected : installer.SelectedOf(BodyKinds[(int)part]);
    }
}
