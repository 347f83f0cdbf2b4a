namespace Tarmac.Racing.Director;

/// <summary>Colours of the race messages the kit shows on the race display.</summary>
public static class MessageColors
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
}
