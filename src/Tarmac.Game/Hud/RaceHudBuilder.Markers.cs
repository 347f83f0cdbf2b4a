using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Racing.Markers;

namespace Tarmac.Game.Hud;

public static partial class RaceHudBuilder
{
    // Big texts without a plate: they would keep the middle of the screen clear of markers for the whole race.
    private static readonly string[] MarkersMayCross = { "Countdown" };

    /// <summary>
    /// The layout of the markers and name tags over the cars, told every panel of the race display they must not
    /// cover: each plate, standings row, the speedometer and its gear, the start lights, the warnings and the map.
    /// </summary>
    private static void KeepMarkersClear(Scene scene, GameObject racePanel)
    {
        var layout = scene.CreateObject(RacerMarkerLayout.ObjectName).AddComponent<RacerMarkerLayout>();
        AddPanels(layout, racePanel.Transform);
    }

    private static void AddPanels(RacerMarkerLayout layout, Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            string name = child.GameObject.Name;
            if (Array.IndexOf(MarkersMayCross, name) >= 0)
                continue;
            // Lists and groups count piece by piece, so their empty room stays open.
            if (name is "Standings" or "DriftPanel")
            {
                AddPanels(layout, child);
                continue;
            }
            if (name == "Speedometer" && child.FindChild("GearBadge") is { } badge && badge.GameObject.GetComponent<RectTransform>() is { } gear)
                layout.keepClear.Add(gear);
            if (child.GameObject.GetComponent<RectTransform>() is { } rect)
                layout.keepClear.Add(rect);
        }
    }
}
