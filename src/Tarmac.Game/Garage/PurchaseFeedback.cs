using System.Globalization;

namespace Tarmac.Game.Garage;

/// <summary>
/// Answers a change of the credits balance where the player sees it: the top bar's figure counts from the old
/// balance to the new one, and after a purchase a short notice says what was bought and what it cost (or that the
/// credits did not suffice). The balance text of the controller stays the one true figure; while the count runs it
/// is hidden under the counting figure. Nothing is allocated while the balance stands still.
/// </summary>
public sealed class PurchaseFeedback : Component
{
    /// <summary>Seconds the top bar takes to count to a new balance.</summary>
    public const float CountSeconds = 0.8f;

    /// <summary>Seconds a notice stays up.</summary>
    public const float NoticeSeconds = 2.6f;

    public Manager_Main_Menu? menu;

    /// <summary>The counting figure laid over the controller's balance text.</summary>
    public Text? counter;
    public GameObject? notice;
    public Text? noticeText;
    public Image? noticeMark;

    private ProfileStore? _store;
    private int _balance = int.MinValue;
    private int _countFrom;
    private int _countTo;
    private float _countAge = CountSeconds;
    private float _noticeAge = NoticeSeconds;
    private string? _expected;
    private int _balanceBeforePurchase;
    private int _shownCount = int.MinValue;

    /// <summary>True while the top bar counts towards a new balance.</summary>
    public bool Counting => _countAge < CountSeconds;

    /// <summary>The notice shown now ("" when none).</summary>
    public string Notice => notice != null && notice.ActiveSelf && noticeText != null ? noticeText.Content : "";

    /// <summary>A purchase is about to be made: name what it buys, for the notice.</summary>
    public void Expect(string what)
    {
        _expected = what;
        _balanceBeforePurchase = Balance();
    }

    /// <summary>The purchase was made (or refused): say so.</summary>
    public void Settle()
    {
        if (_expected == null)
            return;
        int spent = _balanceBeforePurchase - Balance();
        var theme = Host.Ui?.Theme ?? Theme.Default;
        if (spent > 0)
            Show(_expected + "  ·  −" + spent.ToString("N0", CultureInfo.CurrentCulture) + " CR", theme.Positive);
        else
            Show("NOT ENOUGH CREDITS", theme.Negative);
        _expected = null;
    }

    protected override void OnFrame()
    {
        int balance = Balance();
        if (_balance == int.MinValue)
            _balance = balance;
        if (balance != _balance)
        {
            _countFrom = Counting ? Shown() : _balance;
            _countTo = balance;
            _countAge = 0f;
            _balance = balance;
        }
        float dt = Time.UnscaledDeltaTime;
        if (Counting)
        {
            _countAge += dt;
            int shown = Shown();
            if (counter != null && shown != _shownCount)
            {
                _shownCount = shown;
                counter.Content = shown.ToString("N0", CultureInfo.CurrentCulture);
            }
        }
        bool counting = Counting;
        if (counter != null && counter.GameObject.ActiveSelf != counting)
            counter.GameObject.SetActive(counting);
        if (menu?.playerCurrency != null)
        {
            var color = menu.playerCurrency.Color;
            float alpha = counting ? 0f : 1f;
            if (color.A != alpha)
                menu.playerCurrency.Color = color with { A = alpha };
        }
        if (notice != null && notice.ActiveSelf)
        {
            _noticeAge += dt;
            if (_noticeAge >= NoticeSeconds)
                notice.SetActive(false);
        }
    }

    private void Show(string text, Color mark)
    {
        if (noticeText != null)
            noticeText.Content = text;
        if (noticeMark != null)
            noticeMark.Color = mark;
        _noticeAge = 0f;
        notice?.SetActive(true);
    }

    private int Shown()
    {
        float t = Math.Clamp(_countAge / CountSeconds, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        return _countFrom + (int)MathF.Round((_countTo - _countFrom) * eased);
    }

    private int Balance()
    {
        _store ??= GameProfile.Store(Host);
        return _store.GetInt("Currency");
    }
}
