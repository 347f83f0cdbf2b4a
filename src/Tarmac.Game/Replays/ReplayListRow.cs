/*
 * Builds and repaints one row of the replay list. Build lays out the panel, wires the buttons to
 * the list's methods and ends with Show, which the list calls again when its rename or delete
 * state changes. The row holds only its texts; which row is being renamed or asks about deletion
 * is read from the list. The buttons capture the row's index, so rows have to be rebuilt when
 * entries shift, as Refresh does.
 */
namespace Tarmac.Game.Replays;

/// <summary>One row of the replay list: the name (or the name being typed), the details, and its three buttons.</summary>
public sealed class ReplayListRow : Component
{
    public const float Height = 92f;

    public Text? title;
    public Text? details;
    public Text? renameLabel;
    public Text? deleteLabel;

    public static ReplayListRow Build(GameObject parent, ReplayList list, int index, ReplayEntry entry)
    {
        var theme = Theme.Default;
        var face = UiFactory.Panel(parent, $"Replay {index + 1}");
        face.RectTransform!.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, Height));
        var row = face.GameObject.AddComponent<ReplayListRow>();
        row.title = UiFactory.Text(face.GameObject, "Title", "", theme.FontLabel, TextAnchor.MiddleLeft);
        row.title.Bold = true;
        row.title.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(20f, 14f), new Vector2(620f, 30f));
        row.details = UiFactory.Text(face.GameObject, "Details", "", theme.FontCaption, TextAnchor.MiddleLeft);
        row.details.Color = entry.Replay == null ? theme.Negative : theme.TextMuted;
        row.details.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(20f, 50f), new Vector2(660f, 26f));
        // The right edge of the next button, moving left with each one: Delete lands at -16,
        // Rename at -146 and Watch at -276, so the order of these calls sets the order on screen.
        float x = -16f;
        var delete = RowButton(face, "Delete", "DELETE", ref x, 120f, () => list.Delete(index), accent: false);
        row.deleteLabel = delete.GetComponentInChildren<Text>(includeInactive: true);
        // An entry whose replay could not be read gets no Rename or Watch button, so renameLabel
        // stays null and Show has to check for it.
        if (entry.Replay != null)
        {
            var rename = RowButton(face, "Rename", "RENAME", ref x, 120f, () => { if (list.renaming == index) list.FinishRename(); else list.StartRename(index); }, accent: false);
            row.renameLabel = rename.GetComponentInChildren<Text>(includeInactive: true);
            RowButton(face, "Watch", "WATCH", ref x, 120f, () => list.Watch(index), accent: true);
        }
        row.Show(list, index, entry);
        return row;
    }

    public void Show(ReplayList list, int index, ReplayEntry entry)
    {
        bool typing = list.renaming == index;
        // The trailing underscore stands in for a caret: "Lap" shows as "Lap_" and never enters
        // typedName itself.
        if (title != null)
            title.Content = typing ? list.typedName + "_" : entry.Title;
        if (details != null)
            details.Content = typing ? "Type the new name, Enter keeps it, Escape leaves it as it was" : entry.Details;
        if (renameLabel != null)
            renameLabel.Content = typing ? "KEEP" : "RENAME";
        if (deleteLabel != null)
            deleteLabel.Content = list.IsAskingToDelete(index) ? "DELETE?" : "DELETE";
    }

    private static Button RowButton(Image face, string name, string label, ref float x, float width, Action action, bool accent)
    {
        var button = UiFactory.Button(face.GameObject, name, label, accent);
        button.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleRight, new Vector2(x, 0f), new Vector2(width, 48f));
        button.OnClick.Add(action);
        // Steps past this button and a gap of 10, ready for the caller's next one.
        x -= width + 10f;
        return button;
    }
}
