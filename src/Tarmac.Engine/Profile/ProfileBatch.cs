
namespace Tarmac.Engine.Profile;

/// <summary>Gathers the writes of one <see cref="ProfileStore.Batch"/> call in order.</summary>
internal sealed class ProfileBatch : IProfileBatch
{
    private bool _closed;

    public List<KeyValuePair<string, ProfileValue>> Writes { get; } = new();

    public void SetInt(string key, int value) => Add(key, ProfileValue.FromInt(value));

    public void SetFloat(string key, float value) => Add(key, ProfileValue.FromFloat(value));

    public void SetString(string key, string value) => Add(key, ProfileValue.FromString(value ?? string.Empty));

    public void SetColor(string key, Color value) => SetString(key, ProfileColorCodec.Encode(value));

    /// <summary>Ends the batch; a write through a reference kept past the call is a fault in the caller.</summary>
    public void Close() => _closed = true;

    private void Add(string key, ProfileValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_closed)
            throw new InvalidOperationException("This profile batch has already been stored; write to a new batch.");
        Writes.Add(new KeyValuePair<string, ProfileValue>(key, value));
    }
}
