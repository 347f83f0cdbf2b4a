
namespace Tarmac.Engine.Profile;

/// <summary>
/// Writes gathered by <see cref="ProfileStore.Batch"/> and stored together in one transaction: either
/// every write of the batch is kept or none is. Reads made on the store while the batch is being
/// filled still see the values from before the batch.
/// </summary>
public interface IProfileBatch
{
    /// <summary>Stores an integer under the key, replacing any value of any kind.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float under the key, replacing any value of any kind.</summary>
    void SetFloat(string key, float value);

    /// <summary>Stores a string under the key, replacing any value of any kind.</summary>
    void SetString(string key, string value);

    /// <summary>Stores a colour in its encoded text form under the key.</summary>
    void SetColor(string key, Color value);
}
