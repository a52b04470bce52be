using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Vehicles;
using Harrowdale.Game.Level;

namespace Harrowdale.Game.Scenes.GamePlay;

/// <summary>The minimap in the top-right corner: a top-down view that follows the vehicle being driven.</summary>
public static class MinimapBuilder
{
    public static GameObject Build(Transform canvas, UIScript ctl, GameObject guideArrow)
    {
        var frame = UiBuilder.Panel(canvas, "_minimap", UiBuilder.Paper, 18f, shadow: true);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(230f, 230f), new Vector2(1f, 0f));
        var mapNode = UiBuilder.Node(frame.Transform, "Map");
        mapNode.Stretch(7, 7, 7, 7);
        var map = mapNode.GameObject.AddComponent<RawImage>();
        map.CornerRadius = 12f;
        map.RaycastTarget = false;
        var marker = UiBuilder.Panel(frame.Transform, "Marker", Color.FromHex("#FFD23F"), 4f);
        marker.RaycastTarget = false;
        marker.OutlineWidth = 2f;
        marker.OutlineColor = UiBuilder.Ink;
        marker.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, 20f));
        var minimap = frame.GameObject.AddComponent<Minimap>();
        minimap.Image = map;
        minimap.Marker = marker.RectTransform;
        minimap.Range = 70f;
        // The active vehicle: the harvester on harvesting levels, else the chosen tractor (the one shown).
        foreach (var t in ctl.tractorArr) minimap.Vehicles.Add(t);
        minimap.Vehicles.Add(ctl.harvestorMachine);
        // The guide arrow rides over the vehicle with the follow camera: a still picture would keep it behind.
        minimap.HiddenFromMap.Add(guideArrow);
        return frame.GameObject;
    }
}
