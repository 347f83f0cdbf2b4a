namespace Tarmac.Game.Garage;

// What a part card shows: a part's price, whether the player owns it, whether it is fitted, which one is on show.
public sealed partial class Manager_Main_Menu
{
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
