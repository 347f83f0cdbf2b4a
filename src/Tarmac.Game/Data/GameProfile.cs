namespace Tarmac.Game.Data;

/// <summary>
/// How every part of the game reaches the player's profile: one <see cref="ProfileStore"/> per host, set by
/// start-up with <see cref="Use"/> (a host global, so it survives scene changes and parallel hosts never share
/// one), and one <see cref="PlayerCredits"/> bound to that store.
/// </summary>
public static class GameProfile
{
    /// <summary>Make <paramref name="store"/> the host's profile; the credits holder follows it.</summary>
    public static void Use(GameHost host, ProfileStore store)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(store);
        host.SetGlobal(store);
    }

    /// <summary>
    /// The host's profile. A host that was never given one (a tool, a stray test) gets a store kept in memory,
    /// with a warning, so nothing that reads or writes keys can fail for want of a store.
    /// </summary>
    public static ProfileStore Store(GameHost host)
    {
        var store = host.TryGlobal<ProfileStore>();
        if (store == null)
        {
            host.Log.Warning("No profile store was set up; the profile is kept in memory only and is lost on exit.");
            store = ProfileStore.InMemory(host.Log);
            host.SetGlobal(store);
        }
        return store;
    }

    /// <summary>The credits holder of the host's profile; made again when the profile was replaced.</summary>
    public static PlayerCredits Credits(GameHost host)
    {
        var store = Store(host);
        var binding = host.TryGlobal<CreditsBinding>();
        if (binding == null || !ReferenceEquals(binding.Store, store))
        {
            binding = new CreditsBinding(store, new PlayerCredits(store, host.Log));
            host.SetGlobal(binding);
        }
        return binding.Credits;
    }

    private sealed record CreditsBinding(ProfileStore Store, PlayerCredits Credits);
}
