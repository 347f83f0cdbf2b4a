namespace Tarmac.Engine.Core;

public sealed partial class GameHost
{
    private static int s_facilityKinds;
    private object?[] _facilities = new object?[8];

    /// <summary>
    /// The single instance a facility keeps on this host (its system, its view of the scene), or null before the
    /// facility made one. Each facility's own accessor (<c>host.Audio</c>, <c>host.RenderWorld</c>…) reads it, as cheap as a field.
    /// </summary>
    public T? Facility<T>() where T : class
    {
        int slot = FacilitySlot<T>.Index;
        var facilities = _facilities;
        return slot < facilities.Length ? (T?)facilities[slot] : null;
    }

    /// <summary>Keep a facility's single instance on this host (see <see cref="Facility{T}"/>).</summary>
    public void SetFacility<T>(T? value) where T : class
    {
        int slot = FacilitySlot<T>.Index;
        if (slot >= _facilities.Length)
            Array.Resize(ref _facilities, Math.Max(slot + 1, _facilities.Length * 2));
        _facilities[slot] = value;
    }

    /// <summary>The facility kept on this host, or else the first added system of its type, kept from then on.</summary>
    public T? FacilityOrSystem<T>() where T : class
    {
        var kept = Facility<T>();
        if (kept != null)
            return kept;
        var added = GetSystem<T>();
        if (added != null)
            SetFacility(added);
        return added;
    }

    private static class FacilitySlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_facilityKinds) - 1;
    }
}
