namespace Tarmac.Racing.Director;

/// <summary>Gold, silver and bronze targets of a score race (points, speed total or lap seconds).</summary>
public readonly record struct MedalTargets(float Gold, float Silver, float Bronze);
