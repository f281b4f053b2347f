/*
 * Stacks children along a main axis picked by IsVertical and aligns each one on the cross axis.
 * ContentSize adds up the children's SizeDelta, while Arrange may replace those sizes with shares
 * of the rectangle. Both call Collect before reading Children, and Arrange calls MainOf when
 * measuring and again when placing, so the two passes agree.
 */
using System.Numerics;

namespace OpenThrottle.Platform.UI;

/// <summary>A row or a column of children.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>True for a column.</summary>
    protected abstract bool IsVertical { get; }

    internal override Vector2 ContentSize(RectTransform self)
    {
        Collect(self);
        float main = 0f, cross = 0f;
        for (int i = 0; i < Children.Count; i++)
        {
            var s = Children[i].SizeDelta;
            main += IsVertical ? s.Y : s.X;
            cross = MathF.Max(cross, IsVertical ? s.X : s.Y);
        }
        if (Children.Count > 1) main += Spacing * (Children.Count - 1);
        var p = Padding;
        return IsVertical
            ? new Vector2(cross + p.Left + p.Right, main + p.Top + p.Bottom)
            : new Vector2(main + p.Left + p.Right, cross + p.Top + p.Bottom);
    }

    internal override void Arrange(RectTransform self)
    {
        Collect(self);
        int n = Children.Count;
        if (n == 0) return;
        var p = Padding;
        var size = self.LocalRect.Size;
        float innerW = size.X - p.Left - p.Right, innerH = size.Y - p.Top - p.Bottom;
        float innerMain = IsVertical ? innerH : innerW;
        float innerCross = IsVertical ? innerW : innerH;
        bool controlMain = IsVertical ? ControlChildHeight : ControlChildWidth;
        bool expandMain = IsVertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool controlCross = IsVertical ? ControlChildWidth : ControlChildHeight;
        // Equal share once the gaps are taken out: length 320, spacing 10 and 3 children give 300
        // / 3 = 100. It is used only when control and expand are both on for the main axis.
        float shared = (innerMain - Spacing * (n - 1)) / n;

        float total = 0f;
        for (int i = 0; i < n; i++) total += MainOf(Children[i], controlMain && expandMain, shared);
        total += Spacing * (n - 1);
        float alignMain = IsVertical ? ChildAlignment.VerticalDown() : ChildAlignment.Horizontal();
        float alignCross = IsVertical ? ChildAlignment.Horizontal() : ChildAlignment.VerticalDown();
        // With shared sizes the total fills the inner length, so main-axis alignment has no
        // effect. Children that overflow make the difference negative, which can start the row
        // before the padding edge.
        float pos = (innerMain - total) * alignMain;
        for (int i = 0; i < n; i++)
        {
            var c = Children[i];
            float m = MainOf(c, controlMain && expandMain, shared);
            // Control alone stretches a child across; force-expand is not consulted on this axis.
            float cr = controlCross ? innerCross : (IsVertical ? c.SizeDelta.X : c.SizeDelta.Y);
            float off = (innerCross - cr) * alignCross;
            if (IsVertical) Place(c, p.Left + off, p.Top + pos, cr, m);
            else Place(c, p.Left + pos, p.Top + off, m, cr);
            pos += m + Spacing;
        }
    }

    private float MainOf(RectTransform c, bool share, float shared) =>
        share ? shared : IsVertical ? c.SizeDelta.Y : c.SizeDelta.X;
}
