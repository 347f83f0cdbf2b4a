/*
 * Lays out a canvas by walking its objects from the root down, filling in the same walk whichever
 * lists the Pass carries. Run sizes the canvas and starts Visit, which places an object, handles
 * its graphics, arranges its group and then recurses into the children. That order matters, since
 * children are placed from what their parent has just set. UiSystem keeps one Pass for picking
 * before input and another for drawing, while Layout uses a third that gathers nothing.
 */
using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Text;

namespace Tarmac.Engine.UI;

/// <summary>
/// Walks a canvas's object tree in hierarchy order: lays every shown object out, and on request gathers draw commands
/// (parents before children, earlier siblings before later ones) and the graphics that catch the pointer.
/// </summary>
internal static class UiWalker
{
    /// <summary>What one walk gathers; reused from frame to frame.</summary>
    internal sealed class Pass
    {
        /// <summary>
        /// Draw and Picks may each be null, which skips that kind of output; layout happens
        /// regardless.
        /// </summary>
        public UiDrawList? Draw;
        public List<UiPick>? Picks;
        public Theme Theme = Theme.Default;
        public IFontMetrics Metrics = ApproximateFontMetrics.Instance;
        public Selectable? Focused;
        public bool FocusVisible;
        public long Frame;
        /// <summary>
        /// Run fills in Canvas and Scale; the caller sets the other fields beforehand.
        /// </summary>
        public Canvas Canvas = null!;
        public float Scale = 1f;
    }

    /// <summary>
    /// One per thread, created on first use because an initialiser on a thread-static field would
    /// run for one thread only.
    /// </summary>
    [ThreadStatic] private static Pass? _layoutOnly;

    public static void Layout(Canvas canvas, int screenWidth, int screenHeight, long frame)
    {
        var pass = _layoutOnly ??= new Pass();
        pass.Draw = null;
        pass.Picks = null;
        pass.Frame = frame;
        Run(canvas, screenWidth, screenHeight, pass);
    }

    public static void Run(Canvas canvas, int screenWidth, int screenHeight, Pass pass)
    {
        // Dividing by the scale gives the size in canvas units: a 1920 x 1080 window at 1.5 is
        // 1280 x 720. The scale must not be zero.
        float scale = canvas.ComputeScale(screenWidth, screenHeight);
        canvas.SetSize(scale, new Vector2(screenWidth / scale, screenHeight / scale));
        pass.Canvas = canvas;
        pass.Scale = scale;
        var root = canvas.Rect;
        // The canvas object fills the canvas; its own rectangle values are not used.
        Visit(canvas.GameObject, root, Matrix3x2.Identity, pass, default, false, isCanvas: true);
    }

    /// <summary>
    /// The clip is in window pixels while parentRect is in the parent's units; clip means nothing
    /// unless clipped is true.
    /// </summary>
    private static void Visit(GameObject obj, UiRect parentRect, Matrix3x2 parentToCanvas, Pass pass, UiRect clip, bool clipped, bool isCanvas = false)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        UiRect rect = parentRect;
        Matrix3x2 toCanvas = parentToCanvas;
        var components = obj.Components;
        // One look through the object's components for the three kinds the walk needs.
        RectTransform? rt = null;
        // The first live component of each kind wins, and later duplicates are ignored.
        LayoutGroup? group = null;
        ScrollRect? scroll = null;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            if (component is RectTransform place)
                rt ??= isCanvas ? null : place;
            else if (component is LayoutGroup layout)
                group ??= layout;
            else if (component is ScrollRect scrolling)
                scroll ??= scrolling;
        }
        // An object without a RectTransform passes its parent's rectangle and matrix on to its
        // children.
        if (rt != null)
        {
            rt.Apply(parentRect, parentToCanvas, pass.Canvas, pass.Frame);
            // The first Apply gives a rectangle to measure against, and the second places the
            // object at its fitted size. Only the difference is added, and only along the group's
            // direction: a height of 100 that needs 130 adds 30 to SizeDelta.Y. Unchanged content
            // adds nothing on the next walk.
            if (group is { FitContent: true, Enabled: true })
            {
                var need = group.ContentSize(rt.Rect);
                var sizeDelta = rt.SizeDelta;
                if (group.Direction == LayoutDirection.Horizontal)
                    sizeDelta.X += need.X - rt.Rect.Width;
                else
                    sizeDelta.Y += need.Y - rt.Rect.Height;
                rt.SizeDelta = sizeDelta;
                rt.Apply(parentRect, parentToCanvas, pass.Canvas, pass.Frame);
            }
            rect = rt.Rect;
            toCanvas = rt.ToCanvas;
        }

        var toScreen = toCanvas * Matrix3x2.CreateScale(pass.Scale);
        // Graphics are handled before the children, so parents end up underneath. Picks keep the
        // same order, which lets PickGraphic search from the end for the topmost.
        if (pass.Draw != null || pass.Picks != null)
        {
            var context = new UiDrawContext(toScreen, pass.Scale, pass.Theme, pass.Metrics, clip, clipped);
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true } graphic || graphic.IsDestroyed)
                    continue;
                if (pass.Draw != null)
                    graphic.Emit(pass.Draw, context, rect);
                if (pass.Picks != null && graphic.RaycastTarget)
                    pass.Picks.Add(new UiPick(graphic, rect, toScreen, clip, clipped));
            }
        }

        // Must come before the children are visited, so that they are placed by this arrangement
        // in the same walk.
        if (group is { Enabled: true })
            group.Arrange(rect);

        var childClip = clip;
        bool childClipped = clipped;
        var childToCanvas = toCanvas;
        if (scroll is { Enabled: true })
        {
            // The scroll object's own graphics used the outer clip; only its children get the
            // narrower one. Nested scroll areas intersect, so a child shows only where all of them
            // overlap.
            var bounds = RectTransform.Bounds(rect, toScreen);
            childClip = clipped ? clip.Intersect(bounds) : bounds;
            childClipped = true;
            // The offset is applied before the object's own matrix, so it follows any rotation. An
            // offset of (0, 50) shows a child at y 60 at y 10.
            if (scroll.ScrollOffset != Vector2.Zero)
                childToCanvas = Matrix3x2.CreateTranslation(-scroll.ScrollOffset) * toCanvas;
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, rect, childToCanvas, pass, childClip, childClipped);

        // Runs once the children have been laid out; a change to the offset here shows in the next
        // walk.
        if (scroll is { Enabled: true })
            scroll.UpdateLimits(rect);

        // Added after the children so the outline lies over them.
        if (pass.Draw != null && pass.FocusVisible && pass.Focused != null && pass.Focused.GameObject == obj)
            AddFocusOutline(pass, rect, toScreen, clip, clipped);
    }

    private static void AddFocusOutline(Pass pass, UiRect rect, Matrix3x2 toScreen, UiRect clip, bool clipped)
    {
        var theme = pass.Theme;
        var context = new UiDrawContext(toScreen, pass.Scale, theme, pass.Metrics, clip, clipped);
        float radius = theme.CornerRadius;
        // A negative corner radius on the image leaves the theme's radius in use.
        if (pass.Focused!.Graphic is Image { CornerRadius: >= 0 } image)
            radius = image.CornerRadius;
        ref var outline = ref pass.Draw!.Add(UiDrawKind.Outline, rect.Inflate(theme.FocusGap), context, theme.Accent, null);
        outline.Thickness = theme.FocusThickness;
        // The gap is added so the outline stays parallel to the corner, then capped for small
        // controls: radius 16 and gap 3 on a 100 x 20 control give min(19, 13) = 13.
        outline.Radius = Math.Min(radius + theme.FocusGap, Math.Min(rect.Width, rect.Height) * 0.5f + theme.FocusGap);
    }
}
