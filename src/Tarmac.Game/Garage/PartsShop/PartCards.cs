namespace Tarmac.Game.Garage;

/// <summary>
/// The parts shop's part cards: each part's picture of the showroom car wearing it, under it the part's name and
/// its price, or that it is owned or fitted, and the mark of the part the car shows now. The pictures are taken
/// once per car and part, one a frame while the shop is open (the open kind's first), each from a copy of the car
/// in the photo booth dressed with the card's part, so the car on the stand never changes; they are released when
/// the shop closes or the car changes. The texts are redrawn only when the kind, the part on show, the balance or
/// the car changes.
/// </summary>
public sealed class PartCards : Component
{
    /// <summary>One card: its button, its price line and its picture.</summary>
    public sealed class Card
    {
        public Button button = null!;
        public Text price = null!;
        public Image thumbnail = null!;
        internal Sprite? picture;
    }

    /// <summary>Picture size of a card, in pixels.</summary>
    public const int PictureWidth = 216, PictureHeight = 92;

    public Manager_Main_Menu? menu;

    /// <summary>Each kind's cards (index 0 for kind 1, rims).</summary>
    public List<List<Card>> kinds = new();

    private int _shownSignature = int.MinValue;
    private GameObject? _picturedCar;
    private int _pictures;

    /// <summary>Pictures held now (each a render texture).</summary>
    public int PictureCount => _pictures;

    protected override void OnFrame()
    {
        var car = menu?.currentCar;
        if (menu == null || menu.state != Manager_Main_Menu.State.TuningMenu)
        {
            _shownSignature = int.MinValue;
            ReleasePictures();
            return;
        }
        if (!ReferenceEquals(car, _picturedCar))
        {
            ReleasePictures();
            _picturedCar = car;
        }
        int kind = (int)menu.currentPart;
        var installer = menu.CurrentCustomController;
        if (car != null && installer != null && !Host.Application.IsHeadless)
            TakeNextPicture(car, installer, kind);
        if (kind < 1 || kind > kinds.Count)
            return;
        var cards = kinds[kind - 1];
        // Buying changes the balance, fitting an owned part changes the part on show: either redraws the cards.
        int signature = unchecked(kind * 7919 + GameProfile.Store(Host).GetInt("Currency") * 31 + menu.PartOnShow(menu.currentPart) * 131
            + (car?.GetHashCode() ?? 0));
        if (signature == _shownSignature)
            return;
        _shownSignature = signature;
        var theme = Host.Ui?.Theme ?? Theme.Default;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (!menu.PartStanding(menu.currentPart, i, out int cost, out bool owned, out bool fitted, out bool onShow))
                continue;
            card.price.Content = PaintCards.PriceLine(cost, owned, fitted);
            card.price.Color = fitted ? theme.Positive : theme.TextMuted;
            ChosenLook.Apply(card.button, onShow, theme);
        }
    }

    protected override void OnDestroyed() => ReleasePictures();

    /// <summary>One picture a frame: the open kind's cards first, then every other kind's in the list's order.</summary>
    private void TakeNextPicture(GameObject car, CustomizeController installer, int openKind)
    {
        if (openKind >= 1 && openKind <= kinds.Count && TakePicture(car, installer, openKind))
            return;
        for (int k = 1; k <= kinds.Count; k++)
            if (k != openKind && TakePicture(car, installer, k))
                return;
    }

    /// <summary>Takes the first missing picture of kind <paramref name="kind"/>; false when the kind has them all.</summary>
    private bool TakePicture(GameObject car, CustomizeController installer, int kind)
    {
        var cards = kinds[kind - 1];
        var part = (Manager_Main_Menu.CurrentPart)kind;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (card.picture != null || !card.button.GameObject.ActiveSelf || !menu!.PartStanding(part, i, out _, out _, out _, out _))
                continue;
            card.picture = CarPicture.Render(Host, car, PictureWidth, PictureHeight, Manager_Main_Menu.PartDress(installer, part, i));
            card.thumbnail.Sprite = card.picture;
            card.thumbnail.GameObject.SetActive(true);
            _pictures++;
            return true;
        }
        return false;
    }

    private void ReleasePictures()
    {
        if (_pictures == 0)
            return;
        foreach (var cards in kinds)
            foreach (var card in cards)
            {
                if (card.picture == null)
                    continue;
                (card.picture.Texture as RenderTexture)?.Release();
                card.picture = null;
                card.thumbnail.Sprite = null;
                card.thumbnail.GameObject.SetActive(false);
            }
        _pictures = 0;
        _picturedCar = null;
    }
}
