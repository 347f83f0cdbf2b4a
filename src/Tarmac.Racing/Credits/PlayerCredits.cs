namespace Tarmac.Racing.Credits;

/// <summary>
/// The player's credits balance, mirrored in the profile key "Currency". The garage also changes that
/// key directly, so the stored key, not <see cref="currency"/>, is the balance of record: every change
/// here starts from the stored value.
/// </summary>
public sealed class PlayerCredits
{
    /// <summary>Balance of a new (or reset) profile.</summary>
    public const int startingCurrency = 35000;

    /// <summary>Profile key of the balance.</summary>
    public const string CurrencyKey = "Currency";

    private readonly ProfileStore _store;
    private readonly EngineLog _log;

    public PlayerCredits(ProfileStore store, EngineLog log)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The balance as last loaded or changed here.</summary>
    public int currency { get; private set; } = startingCurrency;

    /// <summary>
    /// Reads the balance. A profile without "Currency" is a new or damaged one and is reset to the
    /// starting balance (see <see cref="Clear"/>), except a saved profile the game cannot write now:
    /// that is left exactly as it is, and the balance shown is the starting one until it can be read.
    /// </summary>
    public void Load()
    {
        if (!_store.HasKey(CurrencyKey))
        {
            if (_store.ProtectsSavedProfile)
            {
                currency = startingCurrency;
                _log.Warning("The saved profile cannot be written now and holds no credits balance; it is not reset.");
                return;
            }
            Clear();
            return;
        }
        // Text or a fraction under the key reads as 0 wherever the garage reads the balance.
        if (_store.GetInt(CurrencyKey, 0) != _store.GetInt(CurrencyKey, 1))
            _log.Warning($"Currency {StoredText()} is not a whole number; 0 is used instead.");
        currency = _store.GetInt(CurrencyKey, currency);
    }

    private string StoredText()
    {
        string text = _store.GetString(CurrencyKey, "\0");
        string shown = string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));
        return text != "\0" ? "\"" + (shown.Length <= 40 ? shown : shown[..40] + "…") + "\""
            : _store.GetFloat(CurrencyKey).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Removes every profile key and starts again from the starting balance.</summary>
    public void Clear()
    {
        _store.DeleteAll();
        currency = startingCurrency;
        Save();
        _log.Warning("Player data has been reset.");
    }

    /// <summary>Stores the balance under "Currency".</summary>
    public void Save() => _store.SetInt(CurrencyKey, currency);

    /// <summary>Adds to the stored balance (a negative amount takes away). The sum stops at the int range.</summary>
    public void Add(int amount)
    {
        currency = Saturate((long)_store.GetInt(CurrencyKey, currency) + amount);
        Save();
    }

    /// <summary>
    /// Adds to the stored balance inside <paramref name="batch"/>, so the credits are stored together with what
    /// they were paid for.
    /// </summary>
    public void Add(int amount, IProfileBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        currency = Saturate((long)_store.GetInt(CurrencyKey, currency) + amount);
        batch.SetInt(CurrencyKey, currency);
    }

    /// <summary>
    /// Takes the amount from the stored balance when there is at least one credit, then stores the
    /// balance either way.
    /// </summary>
    public void Deduct(int amount)
    {
        // Start from the stored balance: the garage may have spent credits since the last Load, and
        // working from the older copy would hand them back.
        currency = _store.GetInt(CurrencyKey, currency);
        if (currency >= 1)
            currency = Saturate((long)currency - amount);
        Save();
    }

    /// <summary>Marks a car or track reward as unlocked (its name as a key, set to 1).</summary>
    public void Unlock(string name) => _store.SetInt(name, 1);

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
