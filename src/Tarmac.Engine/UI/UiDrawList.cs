using System.Numerics;

namespace Tarmac.Engine.UI;

/// <summary>The interface's draw commands for one frame, in order (reused from frame to frame).</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public void Clear() => Count = 0;

    internal ref UiDrawCommand Add(UiDrawKind kind, UiRect rect, in UiDrawContext context, Color color, Component? source)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item = default;
        item.Kind = kind;
        item.Rect = rect;
        item.ToScreen = context.ToScreen;
        item.Color = color;
        item.Clip = context.Clip;
        item.Clipped = context.Clipped;
        item.Source = source;
        item.Uv = new UiRect(0, 0, 1, 1);
        return ref item;
    }

    /// <summary>Commands whose source is the given component (tests and tools; allocates).</summary>
    public List<UiDrawCommand> From(Component source)
    {
        var list = new List<UiDrawCommand>();
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(_items[i].Source, source))
                list.Add(_items[i]);
        return list;
    }

    /// <summary>Index of the first command from a component, or −1.</summary>
    public int IndexOf(Component source)
    {
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(_items[i].Source, source))
                return i;
        return -1;
    }

    internal static bool IsAxisAligned(in Matrix3x2 m) => m.M12 == 0f && m.M21 == 0f;
}
