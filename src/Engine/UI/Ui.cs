/*
 * Builds each UI element as a new GameObject, adds the matching component, copies the arguments
 * onto it and returns that component, so callers can configure it further. Nothing is laid out or
 * drawn here; UiSystem does both in its per-frame pass.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

/// <summary>Short builders for UI trees made in code.</summary>
public static class Ui
{
    /// <summary>A screen-space canvas scaled from a reference resolution (1280x720 unless given).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Vector2? reference = null, float matchWidthOrHeight = 0.5f)
    {
        var go = new GameObject(name);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference ?? new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = go.AddComponent<Canvas>();
        // Canvases draw in ascending order, so a higher value lands on top; equal values fall back
        // to the order in which they were added to UiSystem.
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty UI object under a parent.</summary>
    public static RectTransform Node(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static Image Image(string name, Transform? parent, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var go = new GameObject(name, parent);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.Type = type;
        return img;
    }

    public static Text Text(string name, Transform? parent, string value, float size = 24, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        var t = go.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        // Null picks white, because a Color parameter could only default to its zero value.
        t.Color = color ?? Color.White;
        t.Alignment = align;
        return t;
    }
}
