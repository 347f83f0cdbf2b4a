namespace Tarmac.Game.Replays;

/// <summary>
/// Puts "SAVE REPLAY" and "THEATRE" on the result screen's card, above its other buttons (the one that watches the
/// replay shows where), bound to a <see cref="ReplaySaver"/> on the race's object.
/// </summary>
public static class ReplaySaveButton
{
    public const string ObjectName = "SaveReplay";
    public const string TheatreObjectName = "OpenTheatre";

    /// <summary>Adds the button and its saver; nothing when the result screen has no replay button to sit beside.</summary>
    public static ReplaySaver? Add(RaceUI display, GameObject raceObject)
    {
        var watch = display.raceCompletePanel?.Transform.FindDeep("WatchReplay");
        var card = watch?.Parent;
        if (watch == null || card == null)
            return null;
        var saver = raceObject.AddComponent<ReplaySaver>();
        var button = UiFactory.Button(card.GameObject, ObjectName, ReplaySaver.SaveText);
        var place = watch.GameObject.GetComponent<RectTransform>()!;
        var rect = button.GetComponent<RectTransform>()!;
        // Above the row of buttons in the card's left column (the finishing order fills the right one), with the way
        // to the theatre beside it.
        float y = place.AnchoredPosition.Y - place.SizeDelta.Y - 10f;
        rect.Place(TextAnchor.LowerCenter, new Vector2(-420f, y), new Vector2(212f, place.SizeDelta.Y));
        button.OnClick.Add(saver, nameof(ReplaySaver.SaveReplay));
        saver.label = button.GetComponentInChildren<Text>(includeInactive: true);
        var theatre = UiFactory.Button(card.GameObject, TheatreObjectName, "THEATRE");
        theatre.GetComponent<RectTransform>()!.Place(TextAnchor.LowerCenter, new Vector2(-200f, y), new Vector2(212f, place.SizeDelta.Y));
        theatre.OnClick.Add(saver, nameof(ReplaySaver.OpenTheatre));
        return saver;
    }
}
