namespace Tarmac.Game.Settings;

/// <summary>
/// How the entry in force of a group of choices looks (a race type, a track, a page tab, a quality level): a face
/// warmed towards the accent and an accent bar, never an outline, so a choice is never mistaken for the focus ring
/// and only the focused control looks selected.
/// </summary>
public static class ChosenLook
{
    /// <summary>Name of the bar's object under the entry; an entry built without one gets an underline.</summary>
    public const string MarkName = "Chosen";

    /// <summary>Share of the accent in a chosen entry's face.</summary>
    public const float FaceWarmth = 0.16f;

    public static void Apply(Button entry, bool chosen, Theme theme)
    {
        var mark = entry.Transform.Find(MarkName)?.GameObject;
        if (mark == null && chosen)
            mark = Underline(entry, theme);
        mark?.SetActive(chosen);
        if (entry.GetComponent<Image>() is { } face)
        {
            face.Color = chosen ? ChosenFace(theme) : theme.ButtonFace;
            face.BorderColor = Color.Clear;
        }
        if (entry.Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon)
            icon.Color = chosen ? theme.Accent : theme.TextPrimary;
    }

    /// <summary>The face of a chosen entry.</summary>
    public static Color ChosenFace(Theme theme) => Theme.Lerp(theme.ButtonFace, theme.Accent with { A = theme.ButtonFace.A }, FaceWarmth);

    private static GameObject Underline(Button entry, Theme theme)
    {
        var bar = UiFactory.Image(entry.GameObject, MarkName, theme.Accent);
        bar.RaycastTarget = false;
        bar.CornerRadius = 1.5f;
        bar.RectTransform!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-24f, 3f));
        return bar.GameObject;
    }
}
